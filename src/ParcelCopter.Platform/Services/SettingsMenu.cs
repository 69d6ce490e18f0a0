namespace ParcelCopter.Platform;

/// <summary>
/// The settings menu, top to bottom: one entry here is a row of the menu (its words, its place, its keys and
/// clicks) and, unless it is an action, a setting in the store that whatever it changes reads through it. The keys
/// and the meaning of their values are in players' settings files: a key is never renamed or given a new meaning.
/// </summary>
public static class SettingsMenu
{
    // Before the rows, which add themselves to it in the order they are written.
    private static readonly List<SettingRow> AllRows = [];

    public static readonly SettingRow Resume = Add(SettingRow.Action("RESUME"));
    public static readonly SettingRow Restart = Add(SettingRow.Action("RESTART LEVEL"));
    public static readonly SettingRow Shadows = Add(SettingRow.Toggle("SHADOWS", "shadows", on: true));
    public static readonly SettingRow FullScreen = Add(SettingRow.Toggle("FULL SCREEN", "fullscreen", on: false));
    public static readonly SettingRow Sound = Add(SettingRow.Toggle("SOUND", "soundOn", on: true));
    public static readonly SettingRow Volume = Add(SettingRow.Stepped("VOLUME", "soundVolume", 0, 100, 10, 80));
    public static readonly SettingRow MusicVolume = Add(SettingRow.Stepped("MUSIC", "musicVolume", 0, 100, 10, 100));
    public static readonly SettingRow EffectsVolume = Add(SettingRow.Stepped("EFFECTS", "effectsVolume", 0, 100, 10, 100));
    public static readonly SettingRow Palette = Add(SettingRow.Choice("PALETTE", "palette", 0, "STANDARD", "COLOUR-BLIND"));
    public static readonly SettingRow ReducedMotion = Add(SettingRow.Toggle("REDUCED MOTION", "reducedMotion", on: false));

    /// <summary>Captions of the sounds that mean something: shown while the sound is off (AUTO), always, or never.</summary>
    public static readonly SettingRow Captions = Add(SettingRow.Choice("CAPTIONS", "captions", 0, "AUTO", "ON", "OFF"));

    /// <summary>How large every text is drawn: 100, 125 or 150 % of its size (<see cref="UiScale.ForText"/>).</summary>
    public static readonly SettingRow TextSize = Add(SettingRow.Choice("TEXT SIZE", "textSize", 0, "100 %", "125 %", "150 %"));

    public static readonly SettingRow Ghost = Add(SettingRow.Toggle("GHOST", "ghost", on: true));
    public static readonly SettingRow Quit = Add(SettingRow.Action("QUIT"));

    public static IReadOnlyList<SettingRow> Rows => AllRows;

    /// <summary>The row's place from the top, or -1 for a row not in the menu.</summary>
    public static int IndexOf(SettingRow row) => AllRows.IndexOf(row);

    private static SettingRow Add(SettingRow row)
    {
        AllRows.Add(row);
        return row;
    }
}

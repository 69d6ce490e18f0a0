/*
 * Holds the settings rows to a fixed table and follows their values through memory and file
 * stores. Expected feeds both the order check and the row by row behaviour check, while Unusable
 * is built from the live rows and feeds the check on bad stored values. Reads go through
 * ReadAsTheGameDoes, so a row and the game's own reader of the same key must agree. The
 * constructor joins the capture sink to the log that file stores write to, which lets a test count
 * the lines logged.
 */
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Menu;

/// <summary>The settings menu's rows: what each shows, where it is stored, how it steps, and what a bad stored value reads as.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CaptureLogSink logged = new();
    private readonly Log log = new();

    /// <summary>
    /// Runs before each test body, so the sink is in place before a FileSettingsStore can log
    /// anything.
    /// </summary>
    public SettingsMenuTests() => log.AddSink(logged);

    /// <summary>
    /// The menu top to bottom. Keys and values are in players' settings files, so this changes only when a row is
    /// added: a key renamed, or a default or range changed, is a change for every player.
    /// </summary>
    public static TheoryData<string, SettingKind, string?, int, int, int, int> Expected => new()
    {
        { "RESUME", SettingKind.Action, null, 0, 0, 1, 0 },
        { "RESTART LEVEL", SettingKind.Action, null, 0, 0, 1, 0 },
        { "SHADOWS", SettingKind.Toggle, "shadows", 0, 1, 1, 1 },
        { "FULL SCREEN", SettingKind.Toggle, "fullscreen", 0, 1, 1, 0 },
        { "SOUND", SettingKind.Toggle, "soundOn", 0, 1, 1, 1 },
        { "VOLUME", SettingKind.Stepped, "soundVolume", 0, 100, 10, 80 },
        { "MUSIC", SettingKind.Stepped, "musicVolume", 0, 100, 10, 100 },
        { "EFFECTS", SettingKind.Stepped, "effectsVolume", 0, 100, 10, 100 },
        { "PALETTE", SettingKind.Choice, "palette", 0, 1, 1, 0 },
        { "REDUCED MOTION", SettingKind.Toggle, "reducedMotion", 0, 1, 1, 0 },
        { "CAPTIONS", SettingKind.Choice, "captions", 0, 2, 1, 0 },
        { "TEXT SIZE", SettingKind.Choice, "textSize", 0, 2, 1, 0 },
        { "GHOST", SettingKind.Toggle, "ghost", 0, 1, 1, 1 },
        { "QUIT", SettingKind.Action, null, 0, 0, 1, 0 },
    };

    /// <summary>Every stored row with every kind of value it cannot use: just out of range either way, text, a fraction.</summary>
    public static TheoryData<string, string> Unusable()
    {
        var cases = new TheoryData<string, string>();
        // Action rows have no key, so there is nothing stored that could be bad.
        foreach (var row in SettingsMenu.Rows.Where(row => row.Kind != SettingKind.Action))
        {
            // These are raw JSON text, which is why the word carries its own quotes. For VOLUME
            // they are -1, 101, "on" and 0.5.
            foreach (var raw in new[] { $"{row.Min - 1}", $"{row.Max + 1}", "\"on\"", "0.5" })
            {
                cases.Add(row.Label, raw);
            }
        }

        return cases;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_menu_has_exactly_these_rows_in_this_order()
    {
        // Each row becomes one string of its seven fields, so a single comparison covers order,
        // count and content. The fields must be listed in the same order on both sides; a null key
        // joins as nothing.
        var expected = Expected.Select(data => string.Join(' ', data));
        var actual = SettingsMenu.Rows.Select(row => string.Join(' ', new object?[] { row.Label, row.Kind, row.Key, row.Min, row.Max, row.Step, row.Default }));

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void A_row_shows_its_label_stores_under_its_key_and_steps_within_its_range(string label, SettingKind kind, string? key, int min, int max, int step, int defaultValue)
    {
        var row = Row(label);
        var store = new MemorySettingsStore();
        // An action stores nothing, so reading it throws, and the checks further down, which need
        // a key, are left out.
        if (kind == SettingKind.Action)
        {
            Assert.Equal(label, PauseMenuText.For(row, 0));
            Assert.Throws<InvalidOperationException>(() => row.Read(store));
            return;
        }

        // The store is still empty here, so this reads the default.
        Assert.Equal(defaultValue, ReadAsTheGameDoes(row, store));

        // Each value the row can hold, from min to max inclusive: VOLUME gives (100 - 0) / 10 + 1
        // = 11 values, 0 to 100.
        var steps = Enumerable.Range(0, ((max - min) / step) + 1).Select(i => min + (i * step)).ToList();
        if (kind == SettingKind.Toggle)
        {
            // Either key flips a switch.
            Assert.Equal([1, 1, 0, 0], new[] { row.Next(0, 1), row.Next(0, -1), row.Next(1, 1), row.Next(1, -1) });
        }
        else if (kind == SettingKind.Choice)
        {
            // Round the names either way, from the last back to the first.
            Assert.Equal([.. steps.Skip(1), min], steps.Select(value => row.Next(value, 1)));
            // For the values 0, 1, 2 a step back gives 2, 0, 1.
            Assert.Equal([max, .. steps.SkipLast(1)], steps.Select(value => row.Next(value, -1)));
        }
        else
        {
            // Walk stops when Next returns the value it was given, so an exact match also shows
            // that a stepped row halts at its ends and does not wrap.
            Assert.Equal(steps, Walk(row, min, 1));
            Assert.Equal(steps.AsEnumerable().Reverse(), Walk(row, max, -1));
        }

        foreach (var value in steps)
        {
            row.Write(store, value);
            // The fallback int.MinValue lies outside each row's range, so a value that was never
            // stored cannot pass for one that was.
            Assert.Equal(value, store.GetInt(key!, int.MinValue));
            Assert.Equal(value, ReadAsTheGameDoes(row, store));

            var words = PauseMenuText.For(row, value);
            Assert.Contains(label, words, StringComparison.Ordinal);
            Assert.EndsWith(kind switch
            {
                SettingKind.Toggle => value == 1 ? ": ON" : ": OFF",
                SettingKind.Choice => ": " + row.Names[value],
                _ => $" {value}  +",
            }, words, StringComparison.Ordinal);
        }

        // Write clamps: for VOLUME 110 is stored as 100 and, below, -10 as 0.
        row.Write(store, max + step);
        Assert.Equal(max, store.GetInt(key!, int.MinValue));
        row.Write(store, min - step);
        Assert.Equal(min, store.GetInt(key!, int.MinValue));
        if (kind == SettingKind.Stepped && step > 1)
        {
            // Between two steps: the menu shows the step below, and either key lands on a step.
            Assert.Equal(PauseMenuText.For(row, min), PauseMenuText.For(row, min + 1));
            // From 1 a ten-step row goes up to 10, not 11, and down to 0.
            Assert.Equal(min + step, row.Next(min + 1, 1));
            Assert.Equal(min, row.Next(min + 1, -1));
        }
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stored_value_a_row_cannot_use_reads_as_its_default_stays_in_the_file_and_is_logged_once(string label, string raw)
    {
        var row = Row(label);
        var path = folder.File("settings.json");
        // raw goes in unquoted, so the file holds exactly the kind of JSON value the case names.
        File.WriteAllText(path, $"{{\"{row.Key}\": {raw}}}");
        var store = new FileSettingsStore(path, log);

        Assert.Equal(row.Default, ReadAsTheGameDoes(row, store));
        // A second read, so that the single logged line below shows the warning is not repeated.
        Assert.Equal(row.Default, row.Read(store));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: kept \"{row.Key}\" in {path} as found (value of \"{row.Key}\"", line, StringComparison.Ordinal);
        Assert.EndsWith($"); using {row.Default}", line, StringComparison.Ordinal);

        // Setting another key makes the store save the file again, and the unusable value has to
        // survive that save unchanged.
        store.SetInt("keyLevel", 2);
        Assert.Contains($"\"{row.Key}\": {raw}", File.ReadAllText(path), StringComparison.Ordinal);

        // Writing the row itself does replace the bad value. MUSIC already defaults to its top
        // value, so there Next stays at 100 and 100 is written.
        row.Write(store, row.Next(row.Default, 1));
        // A new store has to load the file, so this proves the value reached the disk and not just
        // the first store's memory.
        Assert.Equal(row.Next(row.Default, 1), new FileSettingsStore(path, log).GetInt(row.Key!, int.MinValue));
        // Still one line: the file the second store loaded gave it nothing to complain about.
        Assert.Single(logged.Lines);
    }

    private static SettingRow Row(string label) => SettingsMenu.Rows.Single(row => row.Label == label);

    /// <summary>
    /// Collects the values met by repeated steps one way, starting value included, until a step
    /// changes nothing. The bound on the loop ends the walk even for a row that wraps, which then
    /// shows up as extra values in the list.
    /// </summary>
    private static List<int> Walk(SettingRow row, int from, int direction)
    {
        var seen = new List<int> { from };
        for (var i = 0; i < row.ValueCount + 1; i++)
        {
            var next = row.Next(seen[^1], direction);
            if (next == seen[^1])
            {
                break;
            }

            seen.Add(next);
        }

        return seen;
    }

    /// <summary>Through the reader the game uses for the row where it has one of its own.</summary>
    private static int ReadAsTheGameDoes(SettingRow row, ISettingsStore store)
    {
        var display = new DisplaySettings(store);
        var sound = new SoundSettings(store);
        // The rows compare as numbers, so booleans become 1 and 0. Muted is the opposite of the
        // SOUND row, hence the swapped 0 and 1 there.
        return row == SettingsMenu.Shadows ? (display.Shadows ? 1 : 0)
            : row == SettingsMenu.FullScreen ? (display.FullScreen ? 1 : 0)
            : row == SettingsMenu.Sound ? (sound.Muted ? 0 : 1)
            : row == SettingsMenu.Volume ? sound.Volume
            : row.Read(store);
    }
}

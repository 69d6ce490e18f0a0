namespace ParcelCopter.Platform;

/// <summary>
/// Sound on or off and the volume, the settings menu's <see cref="SettingsMenu.Sound"/> and
/// <see cref="SettingsMenu.Volume"/>. Read through on every access, so a pause menu and the mixer holding separate
/// instances over one store always agree.
/// </summary>
public sealed class SoundSettings(ISettingsStore store)
{
    private readonly ISettingsStore store = store ?? throw new ArgumentNullException(nameof(store));

    public bool Muted
    {
        get => !SettingsMenu.Sound.IsOn(store);
        set => SettingsMenu.Sound.Write(store, !value);
    }

    /// <summary>Within the volume row's range; a value set beyond it is held to it.</summary>
    public int Volume
    {
        get => SettingsMenu.Volume.Read(store);
        set => SettingsMenu.Volume.Write(store, value);
    }

    /// <summary>The factor the mix is scaled by: exactly 0 when muted; squared, so the volume steps sound even.</summary>
    public float Gain
    {
        get
        {
            if (Muted)
            {
                return 0f;
            }

            var row = SettingsMenu.Volume;
            var v = (Volume - row.Min) / (float)(row.Max - row.Min);
            return v * v;
        }
    }

    public void ToggleMute() => Muted = !Muted;
}

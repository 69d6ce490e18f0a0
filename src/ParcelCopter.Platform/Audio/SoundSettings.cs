namespace ParcelCopter.Platform;

/// <summary>
/// Sound on or off and the volumes, the settings menu's <see cref="SettingsMenu.Sound"/>,
/// <see cref="SettingsMenu.Volume"/>, <see cref="SettingsMenu.MusicVolume"/> and <see cref="SettingsMenu.EffectsVolume"/>. Read through on every access, so a pause menu and the mixer holding separate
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
    public float Gain => Muted ? 0f : Curve(SettingsMenu.Volume);

    /// <summary>The factor the music is scaled by: the mix's, times the music row's on the same curve.</summary>
    public float MusicGain => Gain * Curve(SettingsMenu.MusicVolume);

    /// <summary>The factor every sound but the music is scaled by.</summary>
    public float EffectsGain => Gain * Curve(SettingsMenu.EffectsVolume);

    public void ToggleMute() => Muted = !Muted;

    private float Curve(SettingRow row)
    {
        var v = (row.Read(store) - row.Min) / (float)(row.Max - row.Min);
        return v * v;
    }
}

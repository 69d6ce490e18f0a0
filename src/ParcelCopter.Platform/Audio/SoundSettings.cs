namespace ParcelCopter.Platform;

/// <summary>
/// Sound on or off and the volume, kept in the settings store under keys of their own. Read through on every
/// access, so a pause menu and the mixer holding separate instances over one store always agree.
/// </summary>
public sealed class SoundSettings(ISettingsStore store)
{
    public const string SoundOnKey = "soundOn";
    public const string VolumeKey = "soundVolume";
    public const int MaxVolume = 100;
    public const int DefaultVolume = 80;

    private readonly ISettingsStore store = store ?? throw new ArgumentNullException(nameof(store));

    public bool Muted
    {
        get => store.GetInt(SoundOnKey, 1) == 0;
        set => store.SetInt(SoundOnKey, value ? 0 : 1);
    }

    /// <summary>0 to <see cref="MaxVolume"/>; a stored value outside that range is read clamped.</summary>
    public int Volume
    {
        get => Math.Clamp(store.GetInt(VolumeKey, DefaultVolume), 0, MaxVolume);
        set => store.SetInt(VolumeKey, Math.Clamp(value, 0, MaxVolume));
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

            var v = Volume / (float)MaxVolume;
            return v * v;
        }
    }

    public void ToggleMute() => Muted = !Muted;
}

using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// The window's lasting choices, kept in the settings store under keys of their own and read at the next start:
/// shadows (on unless turned off) and full screen (off unless turned on).
/// </summary>
internal sealed class DisplaySettings(ISettingsStore store)
{
    public const string ShadowsKey = "shadows";
    public const string FullScreenKey = "fullscreen";

    private readonly ISettingsStore store = store ?? throw new ArgumentNullException(nameof(store));

    public bool Shadows
    {
        get => store.GetInt(ShadowsKey, 1) != 0;
        set => store.SetInt(ShadowsKey, value ? 1 : 0);
    }

    public bool FullScreen
    {
        get => store.GetInt(FullScreenKey, 0) != 0;
        set => store.SetInt(FullScreenKey, value ? 1 : 0);
    }
}

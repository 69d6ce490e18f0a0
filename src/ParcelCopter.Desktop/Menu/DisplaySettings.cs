using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// The window's lasting choices, the settings menu's <see cref="SettingsMenu.Shadows"/> and
/// <see cref="SettingsMenu.FullScreen"/>, read at the next start.
/// </summary>
internal sealed class DisplaySettings(ISettingsStore store)
{
    private readonly ISettingsStore store = store ?? throw new ArgumentNullException(nameof(store));

    public bool Shadows
    {
        get => SettingsMenu.Shadows.IsOn(store);
        set => SettingsMenu.Shadows.Write(store, value);
    }

    public bool FullScreen
    {
        get => SettingsMenu.FullScreen.IsOn(store);
        set => SettingsMenu.FullScreen.Write(store, value);
    }
}

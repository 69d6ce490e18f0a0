namespace ParcelCopter.Desktop.Menu;

/// <summary>What a choice in the pause menu asks the game to do.</summary>
internal enum PauseMenuAction
{
    None,
    Resume,
    Restart,
    ToggleShadows,
    ToggleFullScreen,
    ToggleSound,
    VolumeDown,
    VolumeUp,
    Quit,
}

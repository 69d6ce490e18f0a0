namespace ParcelCopter.Desktop.Menu;

/// <summary>The pause menu's rows, top to bottom.</summary>
internal enum PauseMenuItem
{
    Resume,
    Restart,
    Shadows,
    FullScreen,
    Sound,
    Volume,
    Quit,
}

namespace ParcelCopter.Desktop.Menu;

/// <summary>What the pause menu's switches show: the choices as they stand this frame.</summary>
internal readonly record struct PauseMenuState(PauseMenuItem Selected, bool Shadows, bool FullScreen, bool SoundOn, int Volume);

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Steering held in one frame: Left/A and Right/D on the keyboard, and the gamepad's d-pad and left stick
/// (-1 full left to 1 full right, already past its dead zone).
/// </summary>
internal readonly record struct SteeringHold(bool Left, bool Right, float Stick);

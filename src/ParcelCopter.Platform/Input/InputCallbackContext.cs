using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// What a phase listener gets. The value is captured when the phase is raised, so it stays
/// right even if the listener disables the map or more events are applied later.
/// Times are seconds on the input clock.
/// </summary>
public readonly struct InputCallbackContext(
    InputAction action,
    InputActionPhase phase,
    double startTime,
    double time,
    Vector2 value)
{
    private readonly Vector2 value = value;

    public InputAction Action { get; } = action;

    public InputActionPhase Phase { get; } = phase;

    /// <summary>Time of the press that began this interaction.</summary>
    public double StartTime { get; } = startTime;

    /// <summary>Time of the event that caused this callback.</summary>
    public double Time { get; } = time;

    public Vector2 ReadVector2() => value;
}

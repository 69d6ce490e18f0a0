using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// Moves its object back and forth between its rest position and the rest position plus <see cref="travel"/>,
/// easing at both ends: sliding gates, rising spikes.
/// </summary>
public sealed class ShuttleMotion : Component
{
    public Vector3 travel = Vector3.UnitX;
    public float periodSeconds = 2f;

    /// <summary>Where in its period the motion starts, 0 to 1; 0 starts at rest.</summary>
    public float phase;

    private Vector3 restPosition;
    private float elapsed;

    protected override void OnFirstFrame() => restPosition = Transform.LocalPosition;

    protected override void OnFrameTick()
    {
        elapsed = (elapsed + Engine!.Clock.DeltaTime) % periodSeconds;
        var turn = (elapsed / periodSeconds) + phase;
        var share = 0.5f - (0.5f * MathF.Cos(turn * 2f * MathF.PI));
        Transform.LocalPosition = restPosition + (travel * share);
    }
}

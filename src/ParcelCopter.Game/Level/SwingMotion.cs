using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// Swings its object to and fro through its pivot about an axis of its parent's frame, as a pendulum does:
/// hammers, axes, arms. The swing is centred on the rest pose the object was built in.
/// </summary>
public sealed class SwingMotion : Component
{
    public Vector3 axis = Vector3.UnitX;
    public float amplitudeDegrees = 45f;
    public float periodSeconds = 2f;

    /// <summary>Where in its period the swing starts, 0 to 1, so neighbours do not move in step.</summary>
    public float phase;

    private Quaternion restRotation;
    private float elapsed;

    protected override void OnFirstFrame() => restRotation = Transform.LocalRotation;

    protected override void OnFrameTick()
    {
        elapsed = (elapsed + Engine!.Clock.DeltaTime) % periodSeconds;
        var turn = (elapsed / periodSeconds) + phase;
        var degrees = amplitudeDegrees * MathF.Sin(turn * 2f * MathF.PI);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f)) * restRotation;
    }
}

using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>Turns its object steadily about a local axis: rotating blades, bars and sweepers.</summary>
public sealed class SpinMotion : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 90f;

    private Quaternion restRotation;
    private float angle;

    protected override void OnFirstFrame() => restRotation = Transform.LocalRotation;

    protected override void OnFrameTick()
    {
        angle = (angle + (degreesPerSecond * Engine!.Clock.DeltaTime)) % 360f;
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(axis, angle * (MathF.PI / 180f));
    }
}

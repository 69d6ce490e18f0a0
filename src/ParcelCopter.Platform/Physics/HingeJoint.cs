using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>Lets this body swing about an axis through its connected body.</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitZ;
}

using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// What the quick test of two upright boxes reads: the centre, the two edge directions of the footprint in the ground
/// plane and the half extents. Two upright boxes meet exactly when their heights meet and their footprints do, and
/// footprints are told apart by their four edge directions alone (<see cref="BoundsColumns.UprightOverlaps"/>).
/// </summary>
internal readonly struct UprightBox(Vector3 center, Vector3 unitX, Vector3 unitZ, Vector3 half)
{
    public readonly bool IsUpright = true;
    public readonly Vector3 Center = center;
    public readonly Vector3 Half = half;
    public readonly float AcrossX = unitX.X;
    public readonly float AcrossZ = unitX.Z;
    public readonly float AlongX = unitZ.X;
    public readonly float AlongZ = unitZ.Z;
}

using System.Numerics;

namespace ParcelCopter.Platform;

// The quick form of the box test for two boxes standing upright, as most of a track's are.
internal partial struct ColliderProxy
{
    /// <summary>
    /// Two upright boxes meet exactly when their heights meet and their footprints do, and footprints are told apart
    /// by their four edge directions alone. Returns null when any of those five axes is too close to call, leaving the
    /// answer to the full test.
    /// </summary>
    private readonly bool? UprightOverlap(Vector3 offset, float reach, in ColliderProxy other)
    {
        var e = extent;
        var f = other.extent;
        var xx = MathF.Abs(Vector3.Dot(unitX, other.unitX));
        var xz = MathF.Abs(Vector3.Dot(unitX, other.unitZ));
        var zx = MathF.Abs(Vector3.Dot(unitZ, other.unitX));
        var zz = MathF.Abs(Vector3.Dot(unitZ, other.unitZ));
        var unclear = 0;
        if (Clear(MathF.Abs(offset.Y), e.Y + f.Y, reach, 0, ref unclear)
            || Clear(MathF.Abs(Vector3.Dot(offset, unitX)), e.X + (f.X * xx) + (f.Z * xz), reach, 1, ref unclear)
            || Clear(MathF.Abs(Vector3.Dot(offset, unitZ)), e.Z + (f.X * zx) + (f.Z * zz), reach, 2, ref unclear)
            || Clear(MathF.Abs(Vector3.Dot(offset, other.unitX)), f.X + (e.X * xx) + (e.Z * zx), reach, 3, ref unclear)
            || Clear(MathF.Abs(Vector3.Dot(offset, other.unitZ)), f.Z + (e.X * xz) + (e.Z * zz), reach, 4, ref unclear))
        {
            return false;
        }

        return unclear == 0 ? true : null;
    }
}

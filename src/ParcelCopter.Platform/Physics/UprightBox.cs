using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// What the quick test of two upright boxes reads, packed small: the centre, the two edge directions of the footprint
/// and the half extents. Two upright boxes meet exactly when their heights meet and their footprints do, and
/// footprints are told apart by their four edge directions alone.
/// </summary>
internal readonly struct UprightBox
{
    public readonly bool IsUpright;
    private readonly Vector3 center;
    private readonly Vector3 half;
    private readonly float acrossX;
    private readonly float acrossZ;
    private readonly float alongX;
    private readonly float alongZ;

    /// <summary>A box standing upright, from its centre, unit x and z axes and half extents.</summary>
    public UprightBox(Vector3 center, Vector3 unitX, Vector3 unitZ, Vector3 half)
    {
        IsUpright = true;
        this.center = center;
        this.half = half;
        (acrossX, acrossZ) = (unitX.X, unitX.Z);
        (alongX, alongZ) = (unitZ.X, unitZ.Z);
    }

    /// <summary>
    /// Whether the boxes meet; null when an axis is too close to call, leaving the answer to the full test. The
    /// axes' slight tilt out of the ground plane (under a millionth) is left out, far inside the margin.
    /// </summary>
    public bool? Overlaps(in UprightBox other)
    {
        var offset = other.center - center;
        var reach = offset.Length();
        var e = half;
        var f = other.half;
        var xx = MathF.Abs((acrossX * other.acrossX) + (acrossZ * other.acrossZ));
        var xz = MathF.Abs((acrossX * other.alongX) + (acrossZ * other.alongZ));
        var zx = MathF.Abs((alongX * other.acrossX) + (alongZ * other.acrossZ));
        var zz = MathF.Abs((alongX * other.alongX) + (alongZ * other.alongZ));
        var apart = false;
        var unclear = false;
        Weigh(MathF.Abs(offset.Y), e.Y + f.Y, reach, ref apart, ref unclear);
        Weigh(MathF.Abs((offset.X * acrossX) + (offset.Z * acrossZ)), e.X + (f.X * xx) + (f.Z * xz), reach, ref apart, ref unclear);
        Weigh(MathF.Abs((offset.X * alongX) + (offset.Z * alongZ)), e.Z + (f.X * zx) + (f.Z * zz), reach, ref apart, ref unclear);
        Weigh(MathF.Abs((offset.X * other.acrossX) + (offset.Z * other.acrossZ)), f.X + (e.X * xx) + (e.Z * zx), reach, ref apart, ref unclear);
        Weigh(MathF.Abs((offset.X * other.alongX) + (offset.Z * other.alongZ)), f.Z + (e.X * xz) + (e.Z * zz), reach, ref apart, ref unclear);
        return apart ? false : unclear ? null : true;
    }

    /// <summary>Notes whether the axis clearly separates, or is too close to call; every axis is weighed, without branches.</summary>
    private static void Weigh(float distance, float radii, float reach, ref bool apart, ref bool unclear)
    {
        var margin = ColliderProxy.ClearMargin * (radii + reach);
        apart |= distance > radii + margin;
        unclear |= distance >= radii - margin;
    }
}

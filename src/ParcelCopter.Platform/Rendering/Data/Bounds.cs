/*
 * Stores a box as centre and full size, and derives its half size and its two corners from them on
 * every read. Growing, transforming and building from corners go through FromMinMax, which turns a
 * corner pair back into centre and size, while the containment and overlap tests compare corners
 * axis by axis. A default value is a zero-size box at the origin, not an empty one, so growing it
 * keeps the origin inside.
 */
using System.Globalization;
using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// Axis-aligned box. Faces count as inside: <see cref="Contains"/> and <see cref="Intersects"/>
/// are inclusive, so boxes that merely touch do intersect (a parcel resting on a roof is in contact).
/// </summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; }

    public readonly Vector3 Extents => Size * 0.5f;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners 1 and 5 on an axis give centre 3 and size 4. The arguments are not sorted: a min
    /// above max yields a negative size, and such a box contains no point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>World box around all eight corners after <paramref name="m"/> (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        Vector3 min = Min, max = Max;
        var first = Vector3.Transform(min, m);
        Vector3 resultMin = first, resultMax = first;
        // Each bit of the number picks min or max on one axis, so corner 5 (binary 101) takes max
        // X, min Y, max Z. Corner 0 is all min and already seeds the result, which keeps the
        // origin from being pulled in.
        for (var corner = 1; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z);
            var world = Vector3.Transform(local, m);
            resultMin = Vector3.Min(resultMin, world);
            resultMax = Vector3.Max(resultMax, world);
        }

        return FromMinMax(resultMin, resultMax);
    }

    /// <summary>
    /// Exact comparison without tolerance, so rounding in FromMinMax can make nearly identical
    /// boxes unequal.
    /// </summary>
    public readonly bool Equals(Bounds other) => Center == other.Center && Size == other.Size;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Size);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override readonly string ToString()
    {
        Vector3 center = Center, extents = Extents;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Center: ({center.X:F2}, {center.Y:F2}, {center.Z:F2}), Extents: ({extents.X:F2}, {extents.Y:F2}, {extents.Z:F2})");
    }
}

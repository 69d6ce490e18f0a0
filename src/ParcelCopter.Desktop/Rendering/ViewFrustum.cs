using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>A view volume as six inward-facing planes, in world space, for skipping what cannot be seen.</summary>
internal readonly struct ViewFrustum
{
    private readonly Plane near;
    private readonly Plane far;
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;

    private ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, Vector3 side, float halfWidth, float halfHeight, float nearDistance, float farDistance)
    {
        near = Through(position + (forward * nearDistance), forward);
        far = Through(position + (forward * farDistance), -forward);
        // Each side plane holds the eye and one edge of the image at unit depth.
        left = Through(position, Vector3.Normalize(Vector3.Cross(up, forward + (side * -halfWidth))));
        right = Through(position, Vector3.Normalize(Vector3.Cross(forward + (side * halfWidth), up)));
        bottom = Through(position, Vector3.Normalize(Vector3.Cross(forward + (up * -halfHeight), side)));
        top = Through(position, Vector3.Normalize(Vector3.Cross(side, forward + (up * halfHeight))));
    }

    private ViewFrustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        (this.near, this.far, this.left, this.right, this.bottom, this.top) = (near, far, left, right, bottom, top);
    }

    /// <summary>What a lens sees from <paramref name="nearDistance"/> to <paramref name="farDistance"/> in front of its eye.</summary>
    public static ViewFrustum Of(in Lens lens, float nearDistance, float farDistance) =>
        new(lens.Position, lens.Forward, lens.Up, lens.Right, lens.HalfWidth, lens.HalfHeight, nearDistance, farDistance);

    /// <summary>An orthographic view's volume: a box with unit axes <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>.</summary>
    public static ViewFrustum Box(Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 halfExtents) => new(
        Through(center - (z * halfExtents.Z), z),
        Through(center + (z * halfExtents.Z), -z),
        Through(center - (x * halfExtents.X), x),
        Through(center + (x * halfExtents.X), -x),
        Through(center - (y * halfExtents.Y), y),
        Through(center + (y * halfExtents.Y), -y));

    /// <summary>False only when the box lies wholly outside one plane; a box near a corner may pass, which is safe.</summary>
    public bool Intersects(Bounds bounds)
    {
        var center = bounds.Center;
        var extents = bounds.Extents;
        return IsInsideOrCrossing(near, center, extents)
            && IsInsideOrCrossing(far, center, extents)
            && IsInsideOrCrossing(left, center, extents)
            && IsInsideOrCrossing(right, center, extents)
            && IsInsideOrCrossing(bottom, center, extents)
            && IsInsideOrCrossing(top, center, extents);
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static bool IsInsideOrCrossing(Plane plane, Vector3 center, Vector3 extents)
    {
        var reach = Vector3.Dot(extents, Vector3.Abs(plane.Normal));
        return Vector3.Dot(plane.Normal, center) + plane.D >= -reach;
    }
}

using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>A collider's world box for one physics step: centre, half-axis vectors and its enclosing box.</summary>
internal struct ColliderProxy
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Min;
    public Vector3 Max;
    public PhysicsBody? Body;
    public bool IsTrigger;
    public int Id;

    // What the box was last computed from: most colliders sit still, so their box is kept until one of these changes.
    private BoxCollider? source;
    private int transformVersion;
    private Vector3 sourceCenter;
    private Vector3 sourceSize;

    public void Update(BoxCollider collider, int hierarchyVersion)
    {
        Body = collider.AttachedBody(hierarchyVersion);
        IsTrigger = collider.IsTrigger;
        Id = collider.RegistrationId;
        var transform = collider.Transform;
        var center = collider.Center;
        var size = collider.Size;
        if (ReferenceEquals(source, collider) && transformVersion == transform.Version && sourceCenter == center && sourceSize == size)
        {
            return;
        }

        source = collider;
        transformVersion = transform.Version;
        sourceCenter = center;
        sourceSize = size;
        var m = transform.LocalToWorld;
        var half = size * 0.5f;
        Center = Vector3.Transform(center, m);
        AxisX = new Vector3(m.M11, m.M12, m.M13) * half.X;
        AxisY = new Vector3(m.M21, m.M22, m.M23) * half.Y;
        AxisZ = new Vector3(m.M31, m.M32, m.M33) * half.Z;
        var extent = Vector3.Abs(AxisX) + Vector3.Abs(AxisY) + Vector3.Abs(AxisZ);
        Min = Center - extent;
        Max = Center + extent;
    }

    /// <summary>Separating-axis test of two oriented boxes; touching counts as overlapping.</summary>
    public readonly bool Overlaps(in ColliderProxy other)
    {
        if (Max.X < other.Min.X || other.Max.X < Min.X || Max.Y < other.Min.Y || other.Max.Y < Min.Y)
        {
            return false;
        }

        var offset = other.Center - Center;
        return !Separates(AxisX, offset, other) && !Separates(AxisY, offset, other) && !Separates(AxisZ, offset, other)
            && !Separates(other.AxisX, offset, other) && !Separates(other.AxisY, offset, other) && !Separates(other.AxisZ, offset, other)
            && !SeparatesAlongCrosses(other.AxisX, offset, other)
            && !SeparatesAlongCrosses(other.AxisY, offset, other)
            && !SeparatesAlongCrosses(other.AxisZ, offset, other);
    }

    private readonly bool SeparatesAlongCrosses(Vector3 otherAxis, Vector3 offset, in ColliderProxy other) =>
        Separates(Vector3.Cross(AxisX, otherAxis), offset, other)
        || Separates(Vector3.Cross(AxisY, otherAxis), offset, other)
        || Separates(Vector3.Cross(AxisZ, otherAxis), offset, other);

    private readonly bool Separates(Vector3 axis, Vector3 offset, in ColliderProxy other)
    {
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return false;
        }

        var radiusA = MathF.Abs(Vector3.Dot(AxisX, axis)) + MathF.Abs(Vector3.Dot(AxisY, axis)) + MathF.Abs(Vector3.Dot(AxisZ, axis));
        var radiusB = MathF.Abs(Vector3.Dot(other.AxisX, axis)) + MathF.Abs(Vector3.Dot(other.AxisY, axis)) + MathF.Abs(Vector3.Dot(other.AxisZ, axis));
        var distance = MathF.Abs(Vector3.Dot(offset, axis));
        return distance > (radiusA + radiusB) * (1f + 1e-5f);
    }
}

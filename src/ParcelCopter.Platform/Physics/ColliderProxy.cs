using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>A collider's world box for one physics step: centre, half-axis vectors and its enclosing box.</summary>
internal partial struct ColliderProxy
{
    // An axis whose quick figures lie within this share of the radii (plus the offset's reach) goes to the exact test;
    // rounding in either test is thousands of times smaller.
    internal const float ClearMargin = 1e-3f;
    private const float SquareFrameTolerance = 1e-6f;

    // Edge pairs this close to parallel (squared sine), and axes this short (squared length), go to the exact test:
    // the quick cross-axis figures lose their precision there, and the exact test skips axes shorter than 1e-6.
    private const float NearlyParallel = 1e-3f;
    private const float ShortAxis = 1e-10f;

    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Min;
    public Vector3 Max;
    public PhysicsBody? Body;
    public bool IsTrigger;
    public int Id;

    // Unit axes and half extents; only kept meaningful while the box's axes are square to each other and none is flat.
    private Vector3 unitX;
    private Vector3 unitY;
    private Vector3 unitZ;
    private Vector3 extent;
    private bool squareFrame;
    private bool upright;

    // What the box was last computed from: most colliders sit still, so their box is kept until one of these changes.
    private BoxCollider? source;
    private Transform? sourceTransform;
    private int transformVersion;
    private int shapeVersion;
    private int bodyVersion;
    private Vector3 sourceCenter;
    private Vector3 sourceSize;

    /// <summary>Reads the collider again; returns whether anything the pair search uses may have changed.</summary>
    public bool Update(BoxCollider collider, int hierarchyVersion)
    {
        if (ReferenceEquals(source, collider) && Id == collider.RegistrationId && shapeVersion == collider.ShapeVersion
            && bodyVersion == hierarchyVersion && transformVersion == sourceTransform!.Version)
        {
            return false;
        }

        Body = collider.AttachedBody(hierarchyVersion);
        IsTrigger = collider.IsTrigger;
        Id = collider.RegistrationId;
        bodyVersion = hierarchyVersion;
        shapeVersion = collider.ShapeVersion;
        var transform = collider.Transform;
        if (ReferenceEquals(source, collider) && transformVersion == transform.Version && sourceCenter == collider.Center
            && sourceSize == collider.Size)
        {
            return true;
        }

        source = collider;
        sourceTransform = transform;
        transformVersion = transform.Version;
        sourceCenter = collider.Center;
        sourceSize = collider.Size;
        var m = transform.LocalToWorld;
        var half = sourceSize * 0.5f;
        var axisX = new Vector3(m.M11, m.M12, m.M13) * half.X;
        var axisY = new Vector3(m.M21, m.M22, m.M23) * half.Y;
        var axisZ = new Vector3(m.M31, m.M32, m.M33) * half.Z;
        var turned = axisX != AxisX || axisY != AxisY || axisZ != AxisZ;
        Center = Vector3.Transform(sourceCenter, m);
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        var bounds = Vector3.Abs(AxisX) + Vector3.Abs(AxisY) + Vector3.Abs(AxisZ);
        Min = Center - bounds;
        Max = Center + bounds;

        // Most moves only carry a box along; its frame depends on the axes alone, so it is worked out again only when they change.
        if (turned)
        {
            UpdateFrame();
        }

        return true;
    }

    /// <summary>The packed form for the quick test of two upright boxes; not upright when the box is turned off the vertical.</summary>
    public readonly UprightBox Upright => squareFrame && upright ? new UprightBox(Center, unitX, unitZ, extent) : default;

    /// <summary>Separating-axis test of two oriented boxes; touching counts as overlapping.</summary>
    /// <remarks>
    /// Two upright boxes are best tried first with <see cref="UprightBox.Overlaps"/>. Square boxes go through the quick form of the test, which decides every axis whose answer is clear by far more
    /// than rounding and leaves the few near the edge (and near-parallel edge pairs) to the exact per-axis test, so the
    /// answer is always the exact test's.
    /// </remarks>
    public readonly bool Overlaps(in ColliderProxy other)
    {
        if (Max.X < other.Min.X || other.Max.X < Min.X || Max.Y < other.Min.Y || other.Max.Y < Min.Y)
        {
            return false;
        }

        var offset = other.Center - Center;
        if (!squareFrame || !other.squareFrame)
        {
            return !SeparatesExactly(offset, other);
        }

        var reach = offset.Length();
        // The offset in each box's frame serves both the shortcut and the full test.
        var t = new Vector3(Vector3.Dot(offset, unitX), Vector3.Dot(offset, unitY), Vector3.Dot(offset, unitZ));
        var s = new Vector3(Vector3.Dot(offset, other.unitX), Vector3.Dot(offset, other.unitY), Vector3.Dot(offset, other.unitZ));
        return ShareDeepPoint(reach, t, s, other) || !SeparatesSquare(reach, t, s, other);
    }

    private void UpdateFrame()
    {
        extent = new Vector3(AxisX.Length(), AxisY.Length(), AxisZ.Length());
        squareFrame = extent.X * extent.X > ShortAxis && extent.Y * extent.Y > ShortAxis && extent.Z * extent.Z > ShortAxis;
        if (!squareFrame)
        {
            return;
        }

        unitX = AxisX / extent.X;
        unitY = AxisY / extent.Y;
        unitZ = AxisZ / extent.Z;
        squareFrame = MathF.Abs(Vector3.Dot(unitX, unitY)) < SquareFrameTolerance
            && MathF.Abs(Vector3.Dot(unitY, unitZ)) < SquareFrameTolerance
            && MathF.Abs(Vector3.Dot(unitZ, unitX)) < SquareFrameTolerance;
        upright = squareFrame && MathF.Abs(unitY.X) < SquareFrameTolerance && MathF.Abs(unitY.Z) < SquareFrameTolerance;
    }

    private readonly bool SeparatesExactly(Vector3 offset, in ColliderProxy other) =>
        Separates(AxisX, offset, other) || Separates(AxisY, offset, other) || Separates(AxisZ, offset, other)
        || Separates(other.AxisX, offset, other) || Separates(other.AxisY, offset, other) || Separates(other.AxisZ, offset, other)
        || SeparatesAlongCrosses(other.AxisX, offset, other)
        || SeparatesAlongCrosses(other.AxisY, offset, other)
        || SeparatesAlongCrosses(other.AxisZ, offset, other);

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

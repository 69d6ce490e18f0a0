/*
 * Pins down how the axis-aligned box type Bounds builds, grows, tests and transforms itself. Most
 * cases start from a unit box at the origin, which reaches 0.5 along each axis, so expected values
 * can be worked out by hand. Exact equality is used where the arithmetic is exact in floating
 * point, and VectorAssert.Near where rounding may creep in. Exercise is shared by the two runs of
 * the allocation test.
 */
using System.Numerics;
using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void MinMaxRoundTripThroughCenterAndSize()
    {
        // Centre is the midpoint and size the difference: on x, (-1 + 3) / 2 = 1 and 3 - (-1) = 4.
        // Extents are half the size, here 2.
        var bounds = Bounds.FromMinMax(new Vector3(-1, 2, 3), new Vector3(3, 4, 7));

        Assert.Equal(new Vector3(1, 3, 5), bounds.Center);
        Assert.Equal(new Vector3(4, 2, 4), bounds.Size);
        Assert.Equal(new Vector3(2, 1, 2), bounds.Extents);
        Assert.Equal(new Vector3(-1, 2, 3), bounds.Min);
        Assert.Equal(new Vector3(3, 4, 7), bounds.Max);
    }

    /// <summary>
    /// Encapsulate changes the box in place, so the three steps build on one another and their
    /// order matters.
    /// </summary>
    [Fact]
    public void EncapsulateGrowsOnlyTowardsWhatLiesOutside()
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.One);

        bounds.Encapsulate(new Vector3(0.25f, 0.25f, 0.25f));
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), bounds);

        // Only x = 2 lies outside; y = -0.5 is on the face and z = 0 is inside, so only the
        // maximum x moves.
        bounds.Encapsulate(new Vector3(2, -0.5f, 0));
        VectorAssert.Near(new Vector3(-0.5f, -0.5f, -0.5f), bounds.Min);
        VectorAssert.Near(new Vector3(2, 0.5f, 0.5f), bounds.Max);

        // This box extends past the current one at minimum x (-3), maximum y (1) and maximum z
        // (4); the other three sides must stay put.
        bounds.Encapsulate(Bounds.FromMinMax(new Vector3(-3, 0, 0), new Vector3(-2, 1, 4)));
        VectorAssert.Near(new Vector3(-3, -0.5f, -0.5f), bounds.Min);
        VectorAssert.Near(new Vector3(2, 1, 4), bounds.Max);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(0.5f, 0.5f, -0.5f, true)]
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void ContainsCountsTheFacesAsInside(float x, float y, float z, bool expected)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.One);

        Assert.Equal(expected, bounds.Contains(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Two unit boxes meet while their centres are at most 1 apart on every axis. A gap on one axis
    /// is enough to separate them, as (0.9, 1.1, 0) shows: x overlaps but y does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0.5f, 0.25f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.01f, false)]
    [InlineData(0.9f, 1.1f, 0f, false)]
    public void UnitBoxesIntersectWhenTheyOverlapOrTouch(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        var b = new Bounds(new Vector3(x, y, z), Vector3.One);

        // Asked both ways round, because the answer must not depend on which box is the receiver.
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void SmallBoxInsideLargeOneIntersects()
    {
        var large = new Bounds(Vector3.Zero, new Vector3(10));
        var small = new Bounds(new Vector3(1, 2, 3), new Vector3(0.1f));

        Assert.True(large.Intersects(small));
        Assert.True(small.Intersects(large));
    }

    [Fact]
    public void TransformedEnclosesTheScaledRotatedAndMovedCorners()
    {
        // 2 x 1 x 1 box turned 45 degrees about y: each horizontal half-width becomes (1 + 0.5) / sqrt 2.
        var bounds = new Bounds(new Vector3(1, 0, 0), new Vector3(1, 1, 1));
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move. The other order would stretch the box after turning it and give
        // other extents.
        var m = Matrix4x4.CreateScale(2, 1, 1)
            * Matrix4x4.CreateRotationY(MathF.PI / 4)
            * Matrix4x4.CreateTranslation(0, 5, 0);

        var world = bounds.Transformed(m);

        var halfWidth = 1.5f / MathF.Sqrt(2);
        var center = Vector3.Transform(new Vector3(1, 0, 0), m);
        VectorAssert.Near(center, world.Center);
        VectorAssert.Near(new Vector3(halfWidth, 0.5f, halfWidth), world.Extents);
    }

    [Fact]
    public void TransformedByIdentityIsUnchanged()
    {
        var bounds = Bounds.FromMinMax(new Vector3(-1, 2, 3), new Vector3(3, 4, 7));

        Assert.Equal(bounds, bounds.Transformed(Matrix4x4.Identity));
    }

    [Fact]
    public void MembersDoNotAllocate()
    {
        var b = new Bounds(Vector3.One, Vector3.One);
        var m = Matrix4x4.CreateRotationY(0.3f);
        // A first run gets one-time costs such as JIT compilation out of the way before allocation
        // is measured.
        Exercise(b, m);

        var result = false;
        var allocated = SteadyAllocation.BytesOf(() => result = Exercise(b, m));

        // The operands in Exercise are joined by &&, so a true result proves that none was skipped
        // and all were measured.
        Assert.True(result);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The inputs must make every operand true. With b spanning 0.5 to 1.5, a grows to (-0.5, -0.5,
    /// -0.5)..(2, 1.5, 1.5), which contains (1, 1, 1) and differs from b.
    /// </summary>
    private static bool Exercise(Bounds b, Matrix4x4 m)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        a.Encapsulate(new Vector3(2, 0, 0));
        a.Encapsulate(b);
        var world = a.Transformed(m);
        return world.Intersects(b) && a.Contains(Vector3.One) && a != b && !a.Equals(b) && a.GetHashCode() != b.GetHashCode();
    }

    [Fact]
    public void ToStringShowsCenterAndExtents()
    {
        var bounds = new Bounds(new Vector3(1, -2, 0.5f), new Vector3(2, 4, 1));

        Assert.Equal("Center: (1.00, -2.00, 0.50), Extents: (1.00, 2.00, 0.50)", bounds.ToString());
    }
}

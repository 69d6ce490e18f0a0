using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class GroundGroupLayoutTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>Count, per row, rows, group x, bound, then the members' world (x, z) and the group's final x.</summary>
    public static TheoryData<int, int, int, float, float, float[], float> Layouts => new()
    {
        { 1, 1, 1, 0f, 5f, [0f, 0f], 0f },
        { 3, 2, 2, 0f, 5f, [0f, 0f, -1f, 0f, -0.5f, 1f], 0f },
        { 5, 3, 2, 0f, 5f, [0f, 0f, -1f, 0f, -2f, 0f, 0f, 1f, -1f, 1f], 0f },
        { 4, 3, 2, 0f, 5f, [0f, 0f, -1f, 0f, -2f, 0f, -0.5f, 1f], 0f },
        // Members 1 and 2 would each stand at -5.5: the group moves right by 1 twice.
        { 3, 3, 1, -4.5f, 5f, [-2.5f, 0f, -3.5f, 0f, -4.5f, 0f], -2.5f },
        // The same row placed where it fits does not move.
        { 3, 3, 1, -2.5f, 5f, [-2.5f, 0f, -3.5f, 0f, -4.5f, 0f], -2.5f },
        // Past the right bound: the first member, not measured yet (size 0), is pulled back onto the bound.
        { 1, 1, 1, 5.5f, 5f, [5f, 0f], 5f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void MembersFillRowsTowardMinusXAndTheGroupShiftsToKeepThemOnTheTrack(
        int count, int rowCount, int columnCount, float groupX, float maxXPoint, float[] expectedXz, float expectedGroupX)
    {
        using var fixture = new LayoutFixture();
        var group = fixture.CustomerGroup(new Vector3(groupX, 0f, 0f));

        group.CreateCustomerOnGround(new(count, rowCount, columnCount), maxXPoint);

        Assert.Equal(expectedGroupX, group.Transform.Position.X, Tolerance);
        Assert.Equal(count, group.customersGO.Length);
        for (var f = 0; f < count; f++)
        {
            var member = group.customersGO[f]!;
            Assert.Equal(expectedXz[2 * f], member.Transform.Position.X, Tolerance);
            Assert.Equal(expectedXz[(2 * f) + 1], member.Transform.Position.Z, Tolerance);
            Assert.Same(group.Owner, member.Parent);
            Assert.Equal(180f, member.Transform.EulerAngles.Y, 0.01f);
            Assert.Same(member.GetComponent<Game.Customers.CustomerOnGroundController>(), group.customerScripts[f]);
        }

        Assert.Equal(Vector3.One, group.customerSize);
        Assert.Equal(count, group.GetCustomerCountOnGround());
        Assert.Equal((rowCount, columnCount), (group.customerCountInOneLine, group.customerCountInColumn));
    }

    [Theory]
    // Full grid in a turned group: the collider sits on the members.
    [InlineData(true, 5, 3, 2, -1f, 0.5f, 3f, 2f)]
    // Two rows filled but one assumed: across the track it is centred, along it one member short of the members' centre.
    [InlineData(true, 3, 2, 1, -0.5f, -0.5f, 2f, 2f)]
    // The same local centre in an unturned box group lands on the far side of its origin from the boxes.
    [InlineData(false, 5, 3, 2, 1f, -0.5f, 3f, 2f)]
    public void TheColliderIsFittedAroundTheMembersOneAndAHalfTimesTheirHeight(
        bool customers, int count, int rowCount, int columnCount, float centerX, float centerZ, float sizeX, float sizeZ)
    {
        using var fixture = new LayoutFixture();
        BoxCollider collider;
        if (customers)
        {
            var group = fixture.CustomerGroup(Vector3.Zero);
            group.CreateCustomerOnGround(new(count, rowCount, columnCount), 5f);
            collider = group.GetComponent<BoxCollider>()!;
        }
        else
        {
            var group = fixture.BoxGroup(Vector3.Zero);
            group.CreateBoxesOnGround(new(count, rowCount, columnCount), 5f);
            collider = group.GetComponent<BoxCollider>()!;
        }

        var world = collider.WorldBounds;
        Assert.Equal(centerX, world.Center.X, Tolerance);
        Assert.Equal(0f, world.Center.Y, Tolerance);
        Assert.Equal(centerZ, world.Center.Z, Tolerance);
        Assert.Equal(new Vector3(sizeX, 1.5f, sizeZ), collider.Size);
    }

    [Fact]
    public void AGroupWithoutABoxColliderLaysOutItsMembersAndLogsSkipping()
    {
        using var fixture = new LayoutFixture();
        var group = fixture.CustomerGroup(Vector3.Zero, withCollider: false);

        group.CreateCustomerOnGround(new(3, 2, 2), 5f);

        Assert.Equal(1, fixture.Log.Count("skipping"));
        Assert.All(group.customersGO, member => Assert.Same(group.Owner, member!.Parent));
    }
}

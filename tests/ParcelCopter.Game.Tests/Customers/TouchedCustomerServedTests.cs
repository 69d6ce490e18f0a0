/*
 * Checks that a single box goes to the customer the carrier really flew into, and not simply to
 * the first in the group's order. One test builds each group shape from the level table and puts
 * the target on the carrier's line; the other lets the real spawner lay level 8 and moves the
 * carrier to the target's line. Both then wait for the group to react and pass it to
 * AssertOnlyServed. Having just one box is what makes a wrong choice visible.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>The carrier flies one box into a customer of a group laid out as the spawner lays it: that customer is served.</summary>
public sealed class TouchedCustomerServedTests
{
    private const int ServedMarker = 2;

    /// <summary>Each group shape of the level table with each customer of its front row, the ones a carrier can fly into first.</summary>
    public static TheoryData<int, int, int, int> ShapesAndFrontCustomers()
    {
        var contents = new LevelContents();
        // The set drops shapes that several tiles share and keeps the cases in a fixed order.
        var shapes = new SortedSet<(int Count, int PerRow, int Rows)>();
        for (var level = 1; level <= 10; level++)
        {
            foreach (var tile in contents.GetLevelTileData(level, 32))
            {
                if (tile.customerManData is { } group)
                {
                    shapes.Add((group.manCount, group.rowCount, group.columnCount));
                }
            }
        }

        var cases = new TheoryData<int, int, int, int>();
        foreach (var (count, perRow, rows) in shapes)
        {
            // The front row holds the first perRow customers, or fewer if the group is smaller: a
            // group of 3 with 2 per row gives targets 0 and 1.
            for (var customer = 0; customer < Math.Min(count, perRow); customer++)
            {
                cases.Add(count, perRow, rows, customer);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ShapesAndFrontCustomers))]
    public void One_box_flown_into_a_customer_of_any_group_shape_serves_that_customer(int count, int perRow, int rows, int target)
    {
        using var rig = NewRig();

        // Turned and laid out as the spawner does, with the target customer on the carrier's line.
        var group = rig.Engine.Instantiate(GroundGroupTemplates.CustomerGroup, new Vector3(target * MemberSize.X, 0f, 8f), Rotations.FromEuler(0f, 180f, 0f));
        Group(group).CreateCustomerOnGround(new CustomerManData(count, perRow, rows), TileTemplates.Width / 2f);
        Assert.Equal(0f, Group(group).customersGO[target]!.Transform.Position.X, 0.001f);
        rig.AddBoxes(1);
        rig.TapStart();

        Assert.True(rig.Host.RunUntil(() => Group(group).isGroupReacted, 3f), "the group never reacted");
        AssertOnlyServed(group, count, target);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_level_8_one_box_flown_into_a_customer_of_the_three_on_tile_10_serves_that_customer(int target)
    {
        using var rig = Sessions.Running(GameScene.Build, level: 8);
        rig.TapStart();

        // The carrier hovers at the start while the spawner lays the track up to tile 10.
        rig.Carrier.dodgeSpeed = 0f;
        // Takes the spawner's group once it appears; the test relies on there being exactly one on
        // that tile.
        var group = Assert.Single(CustomerGroupsOnTile(rig, 10, 4f));
        Assert.Equal((3, 2, 1), (Group(group).intCustomerOnGroundCount, Group(group).customerCountInOneLine, Group(group).customerCountInColumn));

        // Then it flies in on the target customer's line from a little before the group, with one box.
        var customerX = Group(group).customersGO[target]!.Transform.Position.X;
        var volume = group.GetComponent<BoxCollider>()!.WorldBounds;
        var carrier = rig.Carrier.Transform;
        // Starts 3 units before the near face of the group's volume and keeps the carrier's
        // height, so only the approach line is changed.
        carrier.Position = new Vector3(customerX, carrier.Position.Y, volume.Min.Z - 3f);
        // The wanted x has to move along with the position, or steering would pull the carrier off
        // the target's line.
        rig.Carrier.xValueForMovePlayer = customerX;
        rig.AddBoxes(1);
        // Gives back the forward speed that was set to 0 for the wait; without it the carrier
        // would never reach the group.
        rig.Carrier.dodgeSpeed = Utils.instance!.playerSpeed;

        Assert.True(rig.Host.RunUntil(() => Group(group).isGroupReacted, 2f), "the group never reacted");
        AssertOnlyServed(group, 3, target);
        Assert.Equal((1, 2), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
    }

    private static void AssertOnlyServed(SceneObject group, int count, int target)
    {
        // Reads customersGO, which keeps creation order when a delivery swaps the scripts, so the
        // index still means the same customer. Comparing the whole list fails if nobody, somebody
        // else or a second customer was served.
        var served = Enumerable.Range(0, count).Where(i => Shows(Group(group).customersGO[i]!.GetComponent<CustomerOnGroundController>()!, ServedMarker));
        Assert.Equal([target], served);
    }

    private static List<SceneObject> CustomerGroupsOnTile(LevelSession rig, int tileNumber, float maxSeconds)
    {
        // Tiles are numbered from 1 and the first lies at z 0, so tile 10 is expected at 9 tile
        // lengths.
        var tileZ = (tileNumber - 1) * TileTemplates.Length;
        var groups = new List<SceneObject>();
        Assert.True(
            rig.Host.RunUntil(
                () =>
                {
                    // The condition is checked repeatedly and fills the list as it looks, so each
                    // check starts empty and cannot add a group twice.
                    groups.Clear();
                    foreach (var root in rig.Host.Scene.Roots)
                    {
                        foreach (var group in root.ComponentsOnChildren<GroupCustomerOnGroundController>(includeInactive: true))
                        {
                            // A tile is recognised by the z of its root, with a tolerance of 0.01
                            // for rounding.
                            if (MathF.Abs(root.Transform.Position.Z - tileZ) < 0.01f)
                            {
                                groups.Add(group.Owner);
                            }
                        }
                    }

                    return groups.Count > 0;
                },
                maxSeconds),
            $"tile {tileNumber} never came");
        return groups;
    }
}

/*
 * Checks how a group splits its customers into served and angry ones when a number of boxes
 * arrives. Some tests call SetDeliveriesToCustomers directly on groups far down the track, which
 * fixes the box count and the touched customers exactly. Others put the group at z 4 and let the
 * carrier fly into it, so the contacts decide. The results are read from the markers customers
 * show, the game's happy and angry counts, and the carrier's state.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>How a customer group hands out the carrier's boxes: once, first touched first, the rest angry.</summary>
public sealed class GroupDeliveryTests : IDisposable
{
    /// <summary>
    /// Marker index a customer shows once served. The tests also read index 0, shown by a customer
    /// in the anger scene, and index 1, which nobody shows after the group has reacted.
    /// </summary>
    private const int ServedMarker = 2;

    private readonly LevelSession rig = NewRig();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Rows give customers, boxes, touched indices and the indices expected to be served. With 4
    /// customers, 2 boxes and 2 and 3 touched, customer 2 swaps with customer 0, the order becomes
    /// 2, 1, 0, 3, and the two boxes go to 2 and 1. Five boxes for three customers serve just the
    /// three, and zero or -1 boxes serve nobody, even if someone was touched.
    /// </summary>
    [Theory]
    [InlineData(4, 2, new[] { 2, 3 }, new[] { 1, 2 })]
    [InlineData(4, 1, new[] { 3 }, new[] { 3 })]
    [InlineData(3, 2, new int[0], new[] { 0, 1 })]
    [InlineData(3, 3, new int[0], new[] { 0, 1, 2 })]
    [InlineData(3, 5, new[] { 1 }, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new[] { 0 }, new int[0])]
    [InlineData(3, -1, new int[0], new int[0])]
    public void The_first_customers_in_order_are_served_after_the_first_touched_one_moves_to_the_head(int customers, int boxes, int[] touched, int[] served)
    {
        var group = rig.PlaceCustomerGroup(customers, z: 60f);
        rig.Host.Step();
        foreach (var index in touched)
        {
            Customer(group, index).isCustomerFirstTouchedToDelivery = true;
        }

        Group(group).SetDeliveriesToCustomers(boxes);

        // Customers are looked up by creation index, which the swap does not change, so the served
        // list comes out ascending whatever the serving order was.
        var happy = Enumerable.Range(0, customers).Where(i => Shows(Customer(group, i), ServedMarker)).ToArray();
        Assert.Equal(served, happy);
        Assert.Equal((served.Length, customers - served.Length), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.All(Enumerable.Range(0, customers), i => Assert.False(Shows(Customer(group, i), 1)));
        Assert.True(Group(group).isGroupReacted);
        // The carrier's anger flag is set only if somebody went without a box; with 3 customers
        // and 3 boxes it stays false.
        Assert.Equal(served.Length < customers, rig.Carrier.hasAngryCustomerAnimShowed);
    }

    [Fact]
    public void In_the_four_customer_case_only_the_first_touched_customer_swaps_with_the_head()
    {
        var group = rig.PlaceCustomerGroup(4, z: 60f);
        rig.Host.Step();
        // Captured before the delivery, because the delivery reorders customerScripts.
        var creation = Enumerable.Range(0, 4).Select(i => Customer(group, i)).ToArray();
        creation[2].isCustomerFirstTouchedToDelivery = true;
        creation[3].isCustomerFirstTouchedToDelivery = true;

        Group(group).SetDeliveriesToCustomers(2);

        // This is a swap and not a shift: moving customer 2 to the front by shifting would give 2,
        // 0, 1, 3. Customer 3 was touched too but keeps its place.
        Assert.Equal([creation[2], creation[1], creation[0], creation[3]], Group(group).customerScripts);
        // Only the script order changes; customersGO stays in creation order, so code that pairs
        // the two lists by index must allow for that.
        Assert.Equal(creation, Group(group).customersGO.Select(member => member!.GetComponent<CustomerOnGroundController>()));
    }

    [Fact]
    public void A_group_reacts_once_whoever_calls_again()
    {
        var group = rig.PlaceCustomerGroup(3, z: 60f);
        rig.Host.Step();
        Group(group).SetDeliveriesToCustomers(1);

        // Three boxes would serve everyone and zero would anger everyone, so the unchanged 1 and 2
        // below show that both late calls were ignored.
        Group(group).SetDeliveriesToCustomers(3);
        Group(group).SetDeliveriesToCustomers(0);
        // Gives the two angry customers time to join the followers, which the last check counts.
        rig.Host.RunFor(4f);

        Assert.Equal((1, 2), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.Equal(2, rig.Log.Lines.Count(line => line.StartsWith("angry customer count", StringComparison.Ordinal)));
        Assert.Equal(2, Followers(rig).angryFollowers.Count);
    }

    [Fact]
    public void The_carriers_body_reaching_the_group_first_serves_nobody_and_halts_the_carrier_once()
    {
        var group = rig.PlaceCustomerGroup(3, z: 4f);
        rig.TapStart();

        Assert.True(rig.Host.RunUntil(() => Group(group).isGroupReacted, 2f));
        rig.Host.Step();

        Assert.False(group.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal((0, 3), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.True(rig.Carrier.hasAngryCustomerAnimShowed);
        Assert.Equal(0f, rig.Carrier.dodgeSpeed);
        Assert.Equal(0, rig.Carrier.activateDeliveryBoxCount);
        Assert.Equal(group.Transform.Position.X, rig.Camera.Transform.Position.X);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Animator(Customer(group, i)).GetBool("isAngry")));
    }

    [Fact]
    public void A_delivery_box_serves_the_customer_it_touched_first_and_the_carrier_gives_as_many_boxes()
    {
        rig.AddBoxes(2);
        var group = rig.PlaceCustomerGroup(3, z: 4f);
        rig.TapStart();

        Assert.True(rig.Host.RunUntil(() => Group(group).isGroupReacted, 2f));

        // The carrier flies over the middle customer: it and the head of the order get the two boxes.
        Assert.True(Customer(group, 1).isCustomerFirstTouchedToDelivery);
        // Customer 1 swaps with customer 0, so the order is 1, 0, 2: the two boxes serve 1 and 0,
        // and customer 2 is left angry.
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => Shows(Customer(group, i), ServedMarker)));
        Assert.Equal(0, rig.Carrier.activateDeliveryBoxCount);
        Assert.Equal(1, rig.Log.Count("customer detected on box by : 1"));
        Assert.True(rig.Carrier.hasAngryCustomerAnimShowed);
    }

    [Fact]
    public void Only_the_first_angry_group_plays_the_anger_scene()
    {
        var first = rig.PlaceCustomerGroup(2, z: 60f);
        var second = rig.PlaceCustomerGroup(2, z: 80f);
        rig.Host.Step();

        Group(first).SetDeliveriesToCustomers(0);
        // Must come after the first group's call, which uses up the one anger scene. The single
        // box serves customer 0, so customer 1 is the late angry one that goes straight to
        // following.
        Group(second).SetDeliveriesToCustomers(1);

        Assert.All([Customer(first, 0), Customer(first, 1)], customer =>
        {
            Assert.True(Animator(customer).GetBool("isAngry"));
            Assert.True(Shows(customer, 0));
            Assert.False(Animator(customer).GetBool("isFollowing"));
        });
        var late = Customer(second, 1);
        Assert.False(Animator(late).GetBool("isAngry"));
        Assert.True(Animator(late).GetBool("isFollowing"));
        Assert.True(ShowsFollowerLook(late));
    }

    [Theory]
    [InlineData(DeliveryBoxController.DeliveryBoxTag, true)]
    [InlineData(GameManager.BaseBoxTag, false)]
    [InlineData(ParentBoxesController.ParentBoxesTag, false)]
    public void Only_a_delivery_box_in_its_checker_marks_a_customer(string tag, bool marks)
    {
        var group = rig.PlaceCustomerGroup(1, z: 60f);
        rig.Host.Step();
        var customer = Customer(group, 0);
        var checker = customer.Owner.GetComponentInChildren<DeliveryTouchedThisCustomerInGroupChecker>()!;
        var reach = checker.GetComponent<BoxCollider>()!.WorldBounds;

        // Ahead of the customer's body, towards the oncoming carrier, at the height of the stack's lowest box.
        var probe = rig.PlaceTagged(tag, new Vector3(customer.Transform.Position.X, 2.5f, reach.Min.Z + 0.05f));
        probe.AddComponent<PhysicsBody>();
        rig.Host.Step();

        // Confirms that the checker starts more than 0.5 ahead of the visible body; otherwise a
        // probe at its near face could be touching the customer as well.
        Assert.True(reach.Min.Z < customer.Owner.GetComponent<MeshRenderer>()!.Bounds.Min.Z - 0.5f);
        Assert.Equal(marks, checker.isReactedToDelivery);
        Assert.Equal(marks, customer.isCustomerFirstTouchedToDelivery);
    }
}

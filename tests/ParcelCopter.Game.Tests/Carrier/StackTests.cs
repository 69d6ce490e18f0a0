/*
 * Checks the stack as a whole: how its count, the carrier's height and the order of leaving boxes
 * stay in step. Slots fill from 0 at the top downwards, and the carrier stands at 3 plus 0.4 for
 * each box held. Tests fill the stack through AddBoxes, and those about order call
 * RecordLeavingBoxes before anything can touch a box, so leftTheStack holds slot numbers in the
 * order they left. Losses come from a real customer group, a tagged blade or a direct call on the
 * box.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The stack of delivery boxes: filling it, handing boxes to a customer group, and losing boxes.</summary>
public sealed class StackTests : IDisposable
{
    private const float BoxHeight = 0.4f;

    private readonly LevelSession rig = Sessions.Running();
    private readonly List<int> leftTheStack = [];

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_box_lifts_the_carrier_one_box_height_and_the_lowest_box_stays_where_the_base_box_was()
    {
        // Taken before any box is added, since every added box lifts the carrier and what hangs
        // from it.
        var lowestBefore = rig.BaseBox!.Transform.Position.Y - (CarrierContent.BaseBoxSize / 2f);

        rig.AddBoxes(4);

        // Four boxes give 3 + 4 * 0.4 = 4.6.
        Assert.Equal(3f + (4 * BoxHeight), rig.Carrier.Transform.Position.Y, 0.0001f);
        Assert.Equal(4, rig.Carrier.activateDeliveryBoxCount);
        Assert.All(Enumerable.Range(0, 4), slot => Assert.True(rig.Box(slot).ActiveSelf));
        Assert.False(rig.Box(4).ActiveSelf);
        Assert.Equal(lowestBefore, rig.Box(3).Transform.Position.Y - (BoxHeight / 2f), 0.0001f);
        Assert.Equal(4, rig.Log.Count("enableDeliveryBoxEvents"));
    }

    [Fact]
    public void A_pickup_on_a_full_stack_shows_the_capacity_warning_and_changes_nothing_else()
    {
        rig.AddBoxes(9);
        var warning = rig.Ui.MaxCapWarningText!.Owner;
        Assert.False(warning.ActiveSelf);

        // The stack is full at nine, so this tenth pickup must leave the count at 9 and the height
        // at 3 + 3.6 = 6.6.
        rig.Carrier.EnableDeliveryBox(1);

        Assert.True(warning.ActiveSelf);
        Assert.Equal(9, rig.Carrier.activateDeliveryBoxCount);
        Assert.Equal(3f + (9 * BoxHeight), rig.Carrier.Transform.Position.Y, 0.0001f);
    }

    /// <summary>
    /// The number given is the smaller of boxes and customers. Five boxes and three customers leave
    /// slots 0 and 1 and a height of 3.8; two boxes and five customers empty the stack, and the
    /// carrier returns to 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 4, 3, 2 })]
    [InlineData(2, 5, new[] { 1, 0 })]
    public void A_customer_group_takes_boxes_highest_slot_first(int boxes, int customers, int[] expectedGiven)
    {
        rig.AddBoxes(boxes);
        RecordLeavingBoxes();
        rig.PlaceCustomerGroup(customers, z: 4f);
        rig.TapStart();

        // The run stops after the first frame in which a box left, so the exact list below also
        // proves that all the boxes are handed over within that one frame.
        Assert.True(rig.Host.RunUntil(() => leftTheStack.Count > 0, 2f), "no box reached the group");

        Assert.Equal(expectedGiven, leftTheStack);
        var remaining = boxes - expectedGiven.Length;
        Assert.Equal(remaining, rig.Carrier.activateDeliveryBoxCount);
        Assert.Equal(3f + (remaining * BoxHeight), rig.Carrier.Transform.Position.Y, 0.0001f);
        Assert.Equal(remaining == 0 ? 1 : 0, rig.Log.Count("backtoBeginningPosition"));
        // The lowest box, slot boxes - 1, is the one that touches the group.
        Assert.Equal(1, rig.Log.Count("customer detected on box by : " + (boxes - 1)));
        Assert.Equal(expectedGiven.Length, rig.CountObjectsNamed(EffectTemplates.Delivery.Name));
        Assert.Equal(0, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
    }

    [Fact]
    public void Boxes_hanging_from_a_lost_box_drop_out_one_per_frame_without_an_effect()
    {
        rig.AddBoxes(5);
        RecordLeavingBoxes();
        // Slot 2 is the middle of five, so slots 3 and 4 hang below it and slots 0 and 1 must
        // survive.
        var blade = rig.PlaceTagged(EnemyOnGroundController.WeaponEnemyTag, rig.Box(2).Transform.Position);

        var counts = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            rig.Host.Step();
            counts.Add(rig.Carrier.activateDeliveryBoxCount);
        }

        Assert.Equal([2, 3, 4], leftTheStack);
        // Sampled after each frame: the count drops from 5 to 3, then to 2, and stays there for
        // the two boxes above the blade.
        Assert.Equal([3, 2, 2], counts);
        Assert.Equal(1, rig.Log.Count("cought byWeaponEnemy deliveryBox : 2"));
        Assert.False(blade.GetComponent<BoxCollider>()!.Enabled);
        // Only the box that was hit explodes; the two that drop out after it add no effect.
        Assert.Equal(1, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
        Assert.Equal(3f + (2 * BoxHeight), rig.Carrier.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_box_that_comes_back_takes_the_x_of_the_box_above_and_its_authored_height()
    {
        rig.AddBoxes(2);
        var authored = rig.Box(1).Transform.LocalPosition;
        rig.BoxScript(1).ThisBoxGivenToCustomer();

        rig.AddBoxes(1);

        Assert.True(rig.Box(1).ActiveSelf);
        // The box above, slot 0, is at local x 0, so that is the expected x; only y comes from the
        // position read earlier.
        Assert.Equal(new Vector3(0f, authored.Y, 0f), rig.Box(1).Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Box(1).Transform.LocalRotation);
    }

    private void RecordLeavingBoxes()
    {
        for (var slot = 0; slot < Utils.DeliveryBoxCount; slot++)
        {
            // Every slot is subscribed, active or not, and the slot number comes from the event
            // itself, so the loop variable is not captured.
            rig.BoxScript(slot).OnDeliveryBoxDeactivated += (number, _) => leftTheStack.Add(number);
        }
    }
}

/*
 * Checks how one delivery box reacts to tagged volumes placed on it: destroyed on entry, on exit,
 * after a delay, or only reporting the contact. The constructor stacks four boxes, runs a frame
 * and listens to slot 3, the lowest box, whose deactivations collect in the shared notices list.
 * Each test places a volume at that box, steps the host so the contact is found, then checks the
 * box, the log, the notices and the effect objects. The carrier is never started, so contacts come
 * from what a test places or moves, or from the stack sinking.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>What a delivery box does with what enters or leaves it.</summary>
public sealed class DeliveryBoxTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Running();
    private readonly List<(int Slot, SceneObject? Target)> notices = [];

    public DeliveryBoxTests()
    {
        rig.AddBoxes(4);
        rig.Host.Step();
        rig.BoxScript(3).OnDeliveryBoxDeactivated += (slot, target) => notices.Add((slot, target));
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(EnemyOnGroundController.EnemyOnGroundTag)]
    [InlineData(EnemyOnGroundController.WeaponEnemyTag)]
    public void An_enemy_or_its_weapon_destroys_the_box_at_once(string tag)
    {
        // Read before the step, because the carrier sinks once a box is lost and the explosion is
        // expected where the box was hit.
        var boxPosition = rig.Box(3).Transform.Position;
        var enemy = rig.PlaceTagged(tag, boxPosition);

        rig.Host.Step();

        Assert.False(enemy.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, rig.Log.Count("cought by" + tag + " deliveryBox : 3"));
        // The target is null here because no customer received the box.
        Assert.Equal([(3, (SceneObject?)null)], notices);
        Assert.False(rig.Box(3).ActiveSelf);
        var explosion = Assert.Single(rig.Host.Scene.Roots, root => root.Name == EffectTemplates.Explosion.Name);
        Assert.Equal(boxPosition + Vector3.UnitY, explosion.Transform.Position);

        // The two runs bracket the effect's lifetime: still there after 2.4 seconds, gone by about
        // 2.6.
        rig.Host.RunFor(2.4f);
        Assert.True(explosion.Exists);
        rig.Host.RunFor(0.2f);
        Assert.False(explosion.Exists);
    }

    [Fact]
    public void An_obstacle_destroys_the_box_only_when_it_leaves_it()
    {
        var obstacle = rig.PlaceTagged(ObstacleController.ObstacleTag, rig.Box(3).Transform.Position);
        rig.Host.Step();
        Assert.True(rig.Box(3).ActiveSelf);
        Assert.Empty(notices);

        // Moving five units along z ends the overlap, and that exit is what destroys the box; the
        // entry above left it active with no notice.
        obstacle.Transform.Position += new Vector3(0f, 0f, 5f);
        rig.Host.Step();

        Assert.False(rig.Box(3).ActiveSelf);
        Assert.Equal(1, rig.Log.Count("cought byObstacle"));
        Assert.Single(notices);
        Assert.Equal(1, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
    }

    [Fact]
    public void A_bumped_customer_destroys_the_box_four_tenths_of_a_second_later()
    {
        rig.PlaceTagged(CustomerOnGroundController.CustomerOnGroundTag, rig.Box(3).Transform.Position);
        rig.Host.Step();
        Assert.Equal(1, rig.Log.Count("customer on ground crashed"));

        // Together the runs bracket the 0.4 second delay: 0.36 is short of it, and 0.36 + 0.06 =
        // 0.42 is past it.
        rig.Host.RunFor(0.36f);
        Assert.True(rig.Box(3).ActiveSelf);
        rig.Host.RunFor(0.06f);

        Assert.False(rig.Box(3).ActiveSelf);
        Assert.Single(notices);
        Assert.Equal(1, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
    }

    [Fact]
    public void A_box_given_away_after_bumping_a_customer_does_not_explode()
    {
        var customer = rig.PlaceTagged(CustomerOnGroundController.CustomerOnGroundTag, rig.Box(3).Transform.Position);
        rig.Host.Step();

        // Out of the way, or the box that sinks into box 3's place would bump it too.
        customer.SetActive(false);
        rig.BoxScript(3).ThisBoxGivenToCustomer();
        // One second outlasts the 0.4 second delay started by the bump, so a destruction still
        // pending would show up as a second notice or an explosion.
        rig.Host.RunFor(1f);

        Assert.Single(notices);
        Assert.Equal(1, rig.CountObjectsNamed(EffectTemplates.Delivery.Name));
        Assert.Equal(0, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
    }

    [Fact]
    public void A_customer_group_is_reported_with_its_object_and_then_closed_to_other_boxes()
    {
        var reports = new List<(int Slot, SceneObject? Group)>();
        // All four slots are listened to because the volume overlaps every box and the test does
        // not fix which one reports first; the checks below use the slot that did.
        for (var slot = 0; slot < 4; slot++)
        {
            rig.BoxScript(slot).OnDeliveryBoxTouchedToCustomerGroup += (number, group) => reports.Add((number, group));
        }

        // Tall enough to reach every box at once: the first box's report closes it to the others.
        var group = rig.PlaceTagged(GroupCustomerOnGroundController.GroupCustomerOnGroundTag, rig.Box(3).Transform.Position, size: 0.38f);
        group.GetComponent<BoxCollider>()!.Size = new Vector3(0.38f, 4f, 0.38f);
        rig.Host.Step();

        var report = Assert.Single(reports);
        Assert.Same(group, report.Group);
        Assert.False(group.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, rig.Log.Count("customer detected on box by : " + report.Slot));
        // Reporting a group does not by itself take the box off the stack.
        Assert.True(rig.Box(report.Slot).ActiveSelf);
    }
}

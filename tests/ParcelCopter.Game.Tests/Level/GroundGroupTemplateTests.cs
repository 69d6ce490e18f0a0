/*
 * Builds parcel, customer and enemy groups from the game's templates and checks their heights
 * against the stack hanging under the carrier. What the stack should meet, a parcel's pickup, a
 * customer group's trigger or an enemy's blade, has to reach up to it, while bodies stay below.
 * Each test instantiates a group, has it create its members and then reads world bounds, since
 * those exist only after the layout.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class GroundGroupTemplateTests
{
    // The stack's lowest box flies at about this height whatever the stack holds.
    private const float StackBottom = 2.5f;
    /// <summary>
    /// Whatever tops out under this height passes beneath the lowest box untouched.
    /// </summary>
    private const float LowestBoxBottom = 2.3f;
    private const float EmptyBaseBoxTop = 2.9f;

    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    [Fact]
    public void BoxesAreSpacedByTheirMeshNotTheirScaleAndTheParcelWaitsAtTheStacksHeight()
    {
        using var fixture = new LayoutFixture();
        var group = fixture.Host.Engine.Instantiate(GroundGroupTemplates.BoxGroup, new Vector3(0f, GroundGroupTemplates.BoxScale, 0f), Quaternion.Identity)
            .GetComponent<GroupBoxOnGround>()!;

        group.CreateBoxesOnGround(new(3, 3, 1), TrackRig.MaxXForBox);

        Assert.Equal(Vector3.One, group.boxSize);
        // The step of 1 follows boxSize, the unscaled mesh, although each box is scaled by
        // BoxScale. The row fills toward minus X from the group's origin.
        Assert.Equal([0f, -1f, -2f], group.boxesGO.Select(box => box!.Transform.Position.X));
        var box = group.boxesGO[0]!;
        Assert.Equal(BoxOnGroundController.BoxOnGroundTag, box.Tag);
        Assert.Equal(new Vector3(GroundGroupTemplates.BoxScale), box.Transform.LocalScale);
        var pickup = box.GetComponent<BoxCollider>()!;
        Assert.True(pickup.IsTrigger);
        // Both the lowest box (2.3 to 2.7) and the empty stack's base box (2.3 to 2.9) fly through the parcel.
        Assert.True(pickup.WorldBounds.Min.Y < LowestBoxBottom && pickup.WorldBounds.Max.Y >= EmptyBaseBoxTop, $"pickup {pickup.WorldBounds.Min.Y} to {pickup.WorldBounds.Max.Y}");
        // One-sided: the drawn top may stand at most 0.05 above the pickup, while a lower one
        // passes.
        Assert.True(RenderedTop(box) - pickup.WorldBounds.Max.Y < 0.05f, "the parcel is drawn where it is picked up");
        Assert.All(group.boxScripts, Assert.NotNull);
    }

    [Fact]
    public void TheCustomerGroupTriggerReachesTheStackWhereTheWaitingSignsAreWhileTheBodiesStayBelowIt()
    {
        using var fixture = new LayoutFixture();
        var root = fixture.Host.Engine.Instantiate(GroundGroupTemplates.CustomerGroup, Vector3.Zero, HalfTurn);
        var group = root.GetComponent<GroupCustomerOnGroundController>()!;

        // Five in rows of three fill one row and leave two in the second, so a part-filled row is
        // covered too.
        group.CreateCustomerOnGround(new(5, 3, 2), TrackRig.MaxXForMen);

        Assert.Equal(GroupCustomerOnGroundController.GroupCustomerOnGroundTag, root.Tag);
        var trigger = root.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.True(trigger.WorldBounds.Max.Y >= StackBottom + 0.1f, $"trigger top {trigger.WorldBounds.Max.Y}");
        // Reads only the renderer on the customer itself, so signs on child objects do not count
        // as body.
        Assert.All(group.customersGO, customer => Assert.True(customer!.GetComponent<MeshRenderer>()!.Bounds.Max.Y < LowestBoxBottom, "body above the stack"));
        // Here the children count as well, so the trigger must end where the highest drawn part
        // does, within 0.01.
        Assert.All(group.customersGO, customer => Assert.Equal(trigger.WorldBounds.Max.Y, RenderedTop(customer!), 0.01f));
        Assert.Equal(CustomerTemplates.BodyWidth, group.customerSize.X);
        Assert.All(group.customerScripts, Assert.NotNull);
    }

    [Fact]
    public void AnEnemysBladeReachesTheStackThroughItsWholeChopAndItsBodyStaysBelow()
    {
        using var fixture = new LayoutFixture();
        var root = fixture.Host.Engine.Instantiate(GroundGroupTemplates.EnemyGroup, Vector3.Zero, HalfTurn);
        var group = root.GetComponent<GroupEnemyOnGroundController>()!;
        group.CreateEnemyOnGround(new(1, 1, 1), TrackRig.MaxXForMen);
        var enemy = group.enemiesGO[0]!;
        var body = enemy.GetComponent<BoxCollider>()!;
        // The blade is a tagged child, searched for even if inactive, with a collider separate
        // from the body's.
        var blade = enemy.FindInChildrenWithTag(EnemyOnGroundController.WeaponEnemyTag, includeInactive: true);
        Assert.NotNull(blade);

        Assert.Equal(EnemyOnGroundController.EnemyOnGroundTag, enemy.Tag);
        Assert.NotNull(group.enemyScripts[0]);
        Assert.True(body.WorldBounds.Max.Y < StackBottom);
        Assert.NotSame(body, blade.GetComponent<BoxCollider>());
        for (var sample = 0; sample < 30; sample++)
        {
            // Thirty steps of 0.05 s play 1.5 s of the animation. The blade is measured after each
            // one, so even its lowest moment must reach 2.7.
            fixture.Host.Step(0.05f);
            var reach = blade.GetComponent<BoxCollider>()!.WorldBounds.Max.Y;
            Assert.True(reach >= StackBottom + 0.2f, $"blade top {reach} at {sample * 0.05f:0.00} s");
        }
    }

    /// <summary>
    /// Highest point of the meshes on the node and below it, inactive ones included. Max throws
    /// when there are none, so the node needs at least one MeshRenderer.
    /// </summary>
    private static float RenderedTop(SceneObject node)
    {
        var renderers = new List<MeshRenderer>();
        node.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Max(renderer => renderer.Bounds.Max.Y);
    }
}

/*
 * Checks the wording the player reads after a failure. The theory builds one collider per Toucher
 * in an otherwise empty scene, passes it to FailureCause.Of and compares the HudWording text, so
 * no flight or collision is needed. A second test walks through the ObstacleTypes values to make
 * sure each has its own name.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class FailureCauseTests
{
    /// <summary>
    /// Each value selects an arrangement of objects in Build; it is a test label, not a game type.
    /// </summary>
    public enum Toucher
    {
        ObstaclePart,
        Enemy,
        EnemyBlade,
        AngryCustomer,
        CalmCustomer,
        Untagged,
    }

    [Theory]
    [InlineData(Toucher.ObstaclePart, "Knocked down by the swinging hammer!")]
    [InlineData(Toucher.Enemy, "Hit by an enemy!")]
    [InlineData(Toucher.EnemyBlade, "Hit by an enemy's blade!")]
    [InlineData(Toucher.AngryCustomer, "Caught by an angry customer!")]
    [InlineData(Toucher.CalmCustomer, "Crashed into a customer!")]
    [InlineData(Toucher.Untagged, "The base box was destroyed!")]
    public void The_failed_panel_names_what_touched_the_base_box(Toucher toucher, string reason)
    {
        var host = new HeadlessHost();
        host.Register("Fixture", _ => { });
        var scene = host.Load("Fixture");
        var collider = Build(scene, toucher);

        Assert.Equal(reason, HudWording.Failure(FailureCause.Of(collider)));
    }

    [Fact]
    public void Every_obstacle_kind_has_a_name_of_its_own()
    {
        var names = Enum.GetValues<ObstacleTypes>().Select(HudWording.ObstacleName).ToList();

        // No kind may end up with the bare word "obstacle", and the count below fails as soon as
        // two kinds share a name.
        Assert.DoesNotContain("obstacle", names);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    private static BoxCollider Build(Scene scene, Toucher toucher)
    {
        switch (toucher)
        {
            case Toucher.ObstaclePart:
                // The collider sits on a part deep under the obstacle's root, as the hammer's head does.
                var obstacle = scene.CreateObject("hammer2");
                // The kind sits on the root but the tag on the head two levels down, so the hammer
                // text appears only if the lookup climbs from the touched collider to its
                // ancestor.
                obstacle.AddComponent<ObstacleController>().obstacleType = ObstacleTypes.hammer2;
                var head = obstacle.CreateChild("Rig").CreateChild("Head");
                head.Tag = ObstacleController.ObstacleTag;
                return head.AddComponent<BoxCollider>();
            case Toucher.Enemy:
                return Tagged(scene, EnemyOnGroundController.EnemyOnGroundTag);
            case Toucher.EnemyBlade:
                return Tagged(scene, EnemyOnGroundController.WeaponEnemyTag);
            case Toucher.AngryCustomer:
            case Toucher.CalmCustomer:
                var customer = scene.CreateObject("Customer");
                customer.Tag = CustomerOnGroundController.CustomerOnGroundTag;
                // Both customer cases carry the same tag; this flag alone separates "Caught by an
                // angry customer!" from "Crashed into a customer!".
                customer.AddComponent<CustomerOnGroundController>().isAngryFollowerOnTheWayToJoinTheFollowers = toucher == Toucher.AngryCustomer;
                return customer.AddComponent<BoxCollider>();
            // Untagged lands here: a collider with no tag set and no controller, which must give
            // the general base box message.
            default:
                return scene.CreateObject("Crate").AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// Adds no enemy controller, so the tag by itself has to be enough to find the cause.
    /// </summary>
    private static BoxCollider Tagged(Scene scene, string tag)
    {
        var thing = scene.CreateObject(tag);
        thing.Tag = tag;
        return thing.AddComponent<BoxCollider>();
    }
}

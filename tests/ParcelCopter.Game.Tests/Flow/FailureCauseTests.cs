/*
 * Checks how the collider that touched the base box becomes the cause of a failed level, and then
 * the sentence on the failed panel. The first theory has Build make one small object per kind of
 * toucher and compares the whole sentence; the second places a ready-made obstacle and examines
 * the colliders found under it. Both pass the collider straight to FailureCause.Of, so no
 * collision has to be flown or simulated.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class FailureCauseTests
{
    /// <summary>
    /// Selects what Build makes. Pairs such as ObstaclePart and ObstaclePost share their setup and
    /// differ in one detail, so a wrong sentence points at that detail.
    /// </summary>
    public enum Toucher
    {
        ObstaclePart,
        ObstaclePost,
        Enemy,
        EnemyBlade,
        AngryCustomer,
        CalmCustomer,
        Untagged,
    }

    [Theory]
    [InlineData(Toucher.ObstaclePart, "Knocked down by the swinging hammer!")]
    [InlineData(Toucher.ObstaclePost, "Crashed into the post of the swinging hammer!")]
    [InlineData(Toucher.Enemy, "Hit by an enemy!")]
    [InlineData(Toucher.EnemyBlade, "Hit by an enemy's blade!")]
    [InlineData(Toucher.AngryCustomer, "Caught by an angry customer!")]
    [InlineData(Toucher.CalmCustomer, "Crashed into a customer!")]
    [InlineData(Toucher.Untagged, "The base box was destroyed!")]
    public void The_failed_panel_names_what_touched_the_base_box(Toucher toucher, string reason)
    {
        var host = new HeadlessHost();
        // The builder adds nothing, so the object under test comes from Build alone.
        host.Register("Fixture", _ => { });
        var scene = host.Load("Fixture");
        var collider = Build(scene, toucher);

        Assert.Equal(reason, HudWording.Failure(FailureCause.Of(collider)));
    }

    // Every volume of every kind, deep in its model or on its root, blames that kind; one that holds the hazard up
    // names itself by its part, so a crash into the hammer's post does not blame the hammer.
    [Theory]
    [MemberData(nameof(ObstacleKindTests.Types), MemberType = typeof(ObstacleKindTests))]
    public void Each_part_of_an_obstacle_blames_its_kind_and_a_part_holding_the_hazard_up_names_itself(ObstacleTypes type)
    {
        var host = new HeadlessHost();
        host.Register("Fixture", _ => { });
        host.Load("Fixture");
        var kind = ObstacleKinds.Of(type);
        var obstacle = ObstacleStand.Place(host.Engine, kind, 0f);
        var colliders = new List<BoxCollider>();
        obstacle.GetComponentsInChildren(colliders);

        // Assert.All goes through the whole list before it fails, so one run names all the
        // colliders that blame the wrong thing.
        Assert.All(colliders, collider =>
        {
            var cause = FailureCause.Of(collider);
            // The marker is looked up on the collider's own object, not on its parents: a volume
            // counts as frame just where the two sit together. Without one, frame is null and the
            // expected part below is null too.
            var frame = collider.Owner.GetComponent<ObstacleFrame>();
            Assert.Equal(type, cause.Obstacle);
            Assert.Equal(frame is null ? FailureKind.Obstacle : FailureKind.ObstacleFrame, cause.Kind);
            Assert.Equal(frame?.part, cause.Part);
            // Both wordings end alike: "Knocked down by the swinging hammer!" and "Crashed into
            // the post of the swinging hammer!" each close with the kind's name.
            Assert.EndsWith(" the " + kind.Name + "!", HudWording.Failure(cause), StringComparison.Ordinal);
        });
    }

    private static BoxCollider Build(Scene scene, Toucher toucher)
    {
        switch (toucher)
        {
            case Toucher.ObstaclePart:
            case Toucher.ObstaclePost:
                // The collider sits on a part deep under the obstacle's root, as the hammer's head does.
                var obstacle = scene.CreateObject("hammer2");
                // The controller with the type sits on the root while the tag and collider sit two
                // levels below, so finding the type means climbing from the part.
                obstacle.AddComponent<ObstacleController>().obstacleType = ObstacleTypes.hammer2;
                var part = obstacle.CreateChild("Rig").CreateChild("Part");
                part.Tag = ObstacleController.ObstacleTag;
                if (toucher == Toucher.ObstaclePost)
                {
                    part.AddComponent<ObstacleFrame>().part = "post";
                }

                return part.AddComponent<BoxCollider>();
            case Toucher.Enemy:
                return Tagged(scene, EnemyOnGroundController.EnemyOnGroundTag);
            case Toucher.EnemyBlade:
                return Tagged(scene, EnemyOnGroundController.WeaponEnemyTag);
            case Toucher.AngryCustomer:
            case Toucher.CalmCustomer:
                var customer = scene.CreateObject("Customer");
                customer.Tag = CustomerOnGroundController.CustomerOnGroundTag;
                // The tag is the same for both customers, so this flag alone decides between
                // "Caught by an angry customer!" and "Crashed into a customer!".
                customer.AddComponent<CustomerOnGroundController>().isAngryFollowerOnTheWayToJoinTheFollowers = toucher == Toucher.AngryCustomer;
                return customer.AddComponent<BoxCollider>();
            default:
                // Untagged lands here: with no tag set, the cause has to fall back to the general
                // sentence about the base box.
                return scene.CreateObject("Crate").AddComponent<BoxCollider>();
        }
    }

    private static BoxCollider Tagged(Scene scene, string tag)
    {
        // The tag doubles as the object's name. No enemy controller is added, so the tag by itself
        // must be enough to name the cause.
        var thing = scene.CreateObject(tag);
        thing.Tag = tag;
        return thing.AddComponent<BoxCollider>();
    }
}

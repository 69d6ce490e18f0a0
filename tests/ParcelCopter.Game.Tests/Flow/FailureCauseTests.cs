using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class FailureCauseTests
{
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

    // A part that holds the hazard up names itself, so a crash into the hammer's post does not blame the hammer.
    [Theory]
    [InlineData(ObstacleTypes.hammer2, "hammer2", "Crashed into the post of the swinging hammer!")]
    [InlineData(ObstacleTypes.hammer2, "Beam", "Crashed into the beam of the swinging hammer!")]
    [InlineData(ObstacleTypes.hammer2, "Head", "Knocked down by the swinging hammer!")]
    [InlineData(ObstacleTypes.obstacle7, "Post", "Crashed into the post of the spinning sweeper!")]
    [InlineData(ObstacleTypes.obstacle7, "Bar", "Knocked down by the spinning sweeper!")]
    [InlineData(ObstacleTypes.obstacle11, "Post", "Knocked down by the turning bars!")]
    [InlineData(ObstacleTypes.obstacle6, "Shaft", "Crashed into the shaft of the boom blade!")]
    [InlineData(ObstacleTypes.obstacle6, "Edge", "Knocked down by the boom blade!")]
    [InlineData(ObstacleTypes.obstacle21, "Post", "Crashed into the post of the swinging axe!")]
    [InlineData(ObstacleTypes.obstacle21, "Head", "Knocked down by the swinging axe!")]
    [InlineData(ObstacleTypes.obstacle20, "Post", "Crashed into the post of the sliding gates!")]
    [InlineData(ObstacleTypes.obstacle20, "Leaf", "Knocked down by the sliding gates!")]
    [InlineData(ObstacleTypes.obstacle24, "Tower", "Crashed into the tower of the windmill!")]
    [InlineData(ObstacleTypes.obstacle24, "Sail", "Knocked down by the windmill!")]
    [InlineData(ObstacleTypes.spike1, "Guide", "Crashed into the post of the spike trap!")]
    [InlineData(ObstacleTypes.spike1, "Spike", "Knocked down by the spike trap!")]
    public void An_obstacles_posts_are_named_as_posts_and_its_hazard_as_the_hazard(ObstacleTypes type, string part, string reason)
    {
        var host = new HeadlessHost();
        host.Register("Fixture", _ => { });
        host.Load("Fixture");
        var obstacle = host.Engine.Instantiate(ObstacleTemplates.All[(int)type], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        obstacle.GetComponent<ObstacleController>()!.obstacleType = type;
        var colliders = new List<BoxCollider>();
        obstacle.GetComponentsInChildren(colliders);

        var touched = colliders.First(collider => collider.Owner.Name == part);

        Assert.Equal(reason, HudWording.Failure(FailureCause.Of(touched)));
    }

    [Fact]
    public void Every_obstacle_kind_has_a_name_of_its_own()
    {
        var names = Enum.GetValues<ObstacleTypes>().Select(HudWording.ObstacleName).ToList();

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
                customer.AddComponent<CustomerOnGroundController>().isAngryFollowerOnTheWayToJoinTheFollowers = toucher == Toucher.AngryCustomer;
                return customer.AddComponent<BoxCollider>();
            default:
                return scene.CreateObject("Crate").AddComponent<BoxCollider>();
        }
    }

    private static BoxCollider Tagged(Scene scene, string tag)
    {
        var thing = scene.CreateObject(tag);
        thing.Tag = tag;
        return thing.AddComponent<BoxCollider>();
    }
}

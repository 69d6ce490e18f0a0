/*
 * Lets both crowds walk up to each other on level 1's finish tile and measures the gap between
 * their front rows. The test waits for the tile to appear, sets the tallies by hand and raises the
 * finish event itself, so no flight to the line is needed. It then waits for the walk to begin and
 * to end before it compares facing and distance. Bodies are measured by their mesh renderers'
 * bounds, and neither crowd is assumed to stand at the greater Z.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Flow.GameManager;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>Where the two finish crowds stand in level 1's real scene, before and after they walk up to each other.</summary>
public sealed class ShowdownLayoutTests
{
    // Front rows close enough that the fighters' arms reach across.
    private const float Reach = 2f * CharacterParts.ArmLength;

    /// <summary>
    /// Every pair of tallies with both sides present that some level's customers can add up to, stepped at the
    /// window's frame rate and at the longest frame the engine simulates, which can end the walk late.
    /// </summary>
    public static TheoryData<int, int, float> FoughtTallies()
    {
        var contents = new LevelContents();
        var most = Enumerable.Range(1, LevelSet.BuiltIn.LastLevel).Max(level => contents.GetLevelTileData(level, 32).Sum(tile => tile.customerManData?.manCount ?? 0));
        var tallies = new TheoryData<int, int, float>();
        // Pairs are bounded by their sum. With a most of 3 they are (1, 1), (1, 2) and (2, 1), and
        // each is added twice, once per frame length.
        for (var happy = 1; happy < most; happy++)
        {
            for (var angry = 1; happy + angry <= most; angry++)
            {
                tallies.Add(happy, angry, 1f / 60f);
                tallies.Add(happy, angry, Clock.MaxDeltaTime);
            }
        }

        return tallies;
    }

    [Theory]
    [MemberData(nameof(FoughtTallies))]
    public void After_the_walk_the_front_rows_face_each_other_close_but_not_crossed_on_the_finish_tile(int happy, int angry, float frameSeconds)
    {
        using var rig = Sessions.Running(GameScene.Build, level: 1);
        rig.Host.FrameSeconds = frameSeconds;
        rig.TapStart();
        Assert.True(rig.Host.RunUntil(() => rig.Engine.FindWithTag(PlaneFinalTag) is not null, 3f), "the finish tile never came");
        var finishLine = rig.Tagged(PlaneFinalTag).GetChild(0).GetComponent<FinishLineController>()!;
        var tile = rig.Tagged(PlaneFinalTag).Parent!.GetComponent<MeshRenderer>()!.Bounds;
        for (var i = 0; i < happy; i++)
        {
            rig.Game.IncreaseHappyCustomerCount();
        }

        for (var i = 0; i < angry; i++)
        {
            rig.Game.IncreaseAngryCustomerCount();
        }

        // The tallies must be in before this event, as the shown members are counted right after
        // it with no frame between.
        rig.BaseBox!.RaisePlayerGotFinishLine();
        var happies = Shown(finishLine.happyCustomersGO);
        var angries = Shown(finishLine.angryCustomersGO);
        Assert.Equal((happy, angry), (happies.Length, angries.Length));
        AssertOnTile(tile, happies.Concat(angries));
        // Waiting for the start first matters: the flag is also false before the walk, so the
        // second wait alone would end at once.
        Assert.True(rig.Host.RunUntil(() => finishLine.didStartMove, 4f), "the crowds never set off");
        Assert.True(rig.Host.RunUntil(() => !finishLine.didStartMove, 3f), "the crowds never stopped");

        AssertOnTile(tile, happies.Concat(angries));
        // +1 when the angry crowd stands at the greater Z and -1 when at the smaller. Equal
        // positions give 0, which fails the facing checks.
        var towardsAngry = MathF.Sign(finishLine.angriesGO!.Transform.Position.Z - finishLine.happiesGO!.Transform.Position.Z);
        Assert.All(happies, customer => Assert.True(Forward(customer).Z * towardsAngry > 0.99f, $"a happy customer faces {Forward(customer)}"));
        Assert.All(angries, customer => Assert.True(Forward(customer).Z * towardsAngry < -0.99f, $"an angry customer faces {Forward(customer)}"));
        // When the angry crowd is at the smaller Z, both fronts are negated so that the gap still
        // comes out positive. A happy front at 110.4 and an angry one at 110 become -110.4 and
        // -110, a gap of 0.4.
        var happyFront = towardsAngry > 0 ? happies.Max(customer => Body(customer).Max.Z) : -happies.Min(customer => Body(customer).Min.Z);
        var angryFront = towardsAngry > 0 ? angries.Min(customer => Body(customer).Min.Z) : -angries.Max(customer => Body(customer).Max.Z);
        // A negative gap would mean that the rows had walked into each other.
        Assert.InRange(angryFront - happyFront, 0.05f, Reach);
    }

    /// <summary>
    /// Empty slots are dropped, and a member under an inactive root does not count even if it is
    /// active itself.
    /// </summary>
    private static SceneObject[] Shown(SceneObject?[] crowd) => crowd.OfType<SceneObject>().Where(customer => customer.ActiveInHierarchy).ToArray();

    private static Bounds Body(SceneObject customer) => customer.GetComponent<MeshRenderer>()!.Bounds;

    private static Vector3 Forward(SceneObject customer) => Vector3.Transform(Vector3.UnitZ, customer.Transform.Rotation);

    private static void AssertOnTile(Bounds tile, IEnumerable<SceneObject> customers) =>
        Assert.All(customers, customer =>
        {
            var body = Body(customer);
            // Only X and Z are compared; height plays no part in standing on the tile.
            Assert.True(body.Min.X >= tile.Min.X && body.Max.X <= tile.Max.X && body.Min.Z >= tile.Min.Z && body.Max.Z <= tile.Max.Z, $"a customer stands off the finish tile at {body.Center}");
        });
}

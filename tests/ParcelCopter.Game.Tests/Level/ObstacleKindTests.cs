using ParcelCopter.Game.Content;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class ObstacleKindTests
{
    // Where the carrier flies: its base box at 2.5 to 3.5 when the stack is empty, its stack's lowest box
    // from 2.5 up, and with nine boxes the base box up to about 7.1. The base box is 1 wide and the carrier
    // can steer its centre to about 4.5 either side.
    private const float EmptyStackBottom = 2.5f;
    private const float EmptyStackTop = 3.5f;
    private const float FullStackTop = 7.1f;
    private const float BaseBoxWidth = 1f;
    private const float LaneMargin = 0.1f;
    private const float MaxCarrierX = 4.5f;

    // Reaching the carrier only by a post on the track's edge would not count: the reach must be well inside.
    private const float InsideTrack = 4f;

    // A word in a player's name for an obstacle that says how it moves, and the motion its model must have for it.
    private static readonly (string Word, Type Motion)[] MotionWords =
    [
        ("spinning", typeof(SpinMotion)),
        ("turning", typeof(SpinMotion)),
        ("swinging", typeof(SwingMotion)),
        ("sliding", typeof(ShuttleMotion)),
        ("rising", typeof(ShuttleMotion)),
    ];

    public static TheoryData<ObstacleTypes> Types() => [.. Enum.GetValues<ObstacleTypes>()];

    public static TheoryData<ObstacleTypes, float> Placements()
    {
        var data = new TheoryData<ObstacleTypes, float>();
        foreach (var kind in ObstacleKinds.All)
        {
            foreach (var x in ObstacleStand.Spots(kind))
            {
                data.Add(kind.Type, x);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_type_has_one_entry_whose_obstacle_builds_stands_on_its_tile_and_has_a_name_of_its_own(ObstacleTypes type)
    {
        var kind = ObstacleKinds.Of(type);
        Assert.Equal(type, kind.Type);
        Assert.Equal(Enum.GetValues<ObstacleTypes>().Length, ObstacleKinds.All.Count);
        Assert.Same(kind, Assert.Single(ObstacleKinds.All, entry => entry.Type == type));
        Assert.Same(kind, ObstacleKinds.All[(int)type]);

        // Its model: an obstacle all of whose volumes stop the carrier, with a hazard among them, and posts that
        // the failed panel can name.
        var root = kind.Template.Prototype;
        Assert.Equal(type.ToString(), root.Name);
        Assert.NotNull(root.GetComponent<ObstacleController>());
        var colliders = new List<BoxCollider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider => Assert.Equal(ObstacleController.ObstacleTag, collider.Tag));
        Assert.Contains(colliders, collider => collider.Owner.GetComponent<ObstacleFrame>() is null);
        var frames = new List<ObstacleFrame>();
        root.GetComponentsInChildren(frames, includeInactive: true);
        Assert.All(frames, frame => Assert.False(string.IsNullOrWhiteSpace(frame.part)));
        if (kind.Placement.Height == ObstacleHeight.BelowPostTop)
        {
            Assert.True(kind.PostHeight > 0f, $"{type} hangs below a post that draws nothing to measure");
        }

        Assert.False(string.IsNullOrWhiteSpace(kind.Name));
        Assert.Single(ObstacleKinds.All, entry => entry.Name == kind.Name);

        // The spawner stands it on a tile where its placement says: the first tile of level 1 is empty.
        using var rig = new TrackRig(level: 1).Load();
        var tile = rig.Tiles()[0];
        Spawner(rig).SpawnObstacle(tile, type);
        var placed = new List<ObstacleController>();
        tile.GetComponentsInChildren(placed);
        var obstacle = Assert.Single(placed).Owner;
        var nextSideIsLeft = true;
        ObstacleStand.AssertStood(kind, obstacle, tile, ref nextSideIsLeft);
    }

    // The player reads how an obstacle moves in its name: a fixed fence called "turning bars" misleads.
    [Theory]
    [MemberData(nameof(Types))]
    public void A_name_that_says_how_an_obstacle_moves_is_how_its_model_moves(ObstacleTypes type)
    {
        var kind = ObstacleKinds.Of(type);
        var components = new List<Component>();
        kind.Template.Prototype.GetComponentsInChildren(components, includeInactive: true);

        foreach (var (word, motion) in MotionWords)
        {
            if (kind.Name.Split(' ').Contains(word))
            {
                Assert.True(components.Any(motion.IsInstanceOfType), $"the {kind.Name} ({type}) has no {motion.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Wherever_it_stands_an_obstacle_reaches_the_empty_stack_yet_always_leaves_a_lane_at_every_height(ObstacleTypes type, float x)
    {
        using var fixture = new LayoutFixture();
        fixture.Host.FrameSeconds = 0.1f;
        var obstacle = ObstacleStand.Place(fixture.Host.Engine, ObstacleKinds.Of(type), x);
        var reachesEmptyStack = false;
        for (var sample = 0; sample < 40; sample++)
        {
            fixture.Host.Step();
            var low = HazardScan.BlockedColumns(obstacle, EmptyStackBottom, EmptyStackTop);
            for (var column = 0; column < low.Length; column++)
            {
                reachesEmptyStack |= low[column] && MathF.Abs(HazardScan.ColumnX(column)) <= InsideTrack;
            }

            var any = HazardScan.BlockedColumns(obstacle, EmptyStackBottom, FullStackTop);
            Assert.True(HazardScan.HasFreeLane(any, BaseBoxWidth + (2f * LaneMargin), MaxCarrierX), $"{type} at x {x} closes the track at {sample * 0.1f:0.0} s");
        }

        Assert.True(reachesEmptyStack, $"{type} at x {x} never reaches the carrier's height inside the track");
    }

    private static GroundSpawner Spawner(TrackRig rig) =>
        rig.Host.Scene.Roots.Single(root => root.Name == TrackContent.SpawnerName).GetComponent<GroundSpawner>()!;
}

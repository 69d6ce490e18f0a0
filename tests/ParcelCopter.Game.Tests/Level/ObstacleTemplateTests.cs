/*
 * Checks the obstacle templates: their order, their tagged colliders, and whether the carrier can
 * both be hit and get past. Placements lists positions for the obstacle types, and the lane test
 * stands one obstacle through Place, steps the headless host and scans the columns it blocks.
 * Place works out the root's height and turn from the type, so it and Placements must agree with
 * how the spawner stands obstacles.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class ObstacleTemplateTests
{
    // Where the carrier flies: its base box at 2.5 to 3.5 when the stack is empty, its stack's lowest box
    // from 2.5 up, and with nine boxes the base box up to about 7.1. The base box is 1 wide and the carrier
    // can steer its centre to about 4.5 either side.
    private const float EmptyStackBottom = 2.5f;
    private const float EmptyStackTop = 3.5f;
    private const float FullStackTop = 7.1f;
    private const float BaseBoxWidth = 1f;
    /// <summary>
    /// Added on both sides of the base box, so a free lane must be 1 + 2 × 0.1 = 1.2 wide.
    /// </summary>
    private const float LaneMargin = 0.1f;
    private const float MaxCarrierX = 4.5f;

    // Reaching the carrier only by a post on the track's edge would not count: the reach must be well inside.
    private const float InsideTrack = 4f;

    public static TheoryData<ObstacleTypes, float> Placements()
    {
        var men = TrackRig.MaxXForMen;
        var box = TrackRig.MaxXForBox;
        var data = new TheoryData<ObstacleTypes, float>();
        foreach (var side in new[] { -men, men })
        {
            data.Add(ObstacleTypes.obstacle7, side);
            data.Add(ObstacleTypes.hammer2, side);
        }

        data.Add(ObstacleTypes.obstacle6, -1f - men);
        data.Add(ObstacleTypes.obstacle24, 0f);
        foreach (var type in new[] { ObstacleTypes.obstacle11, ObstacleTypes.obstacle21, ObstacleTypes.obstacle20, ObstacleTypes.spike1 })
        {
            // The root's x scale serves as half the obstacle's width and is taken off the margin,
            // so the obstacle's side stays within it at both ends. obstacle11 uses the box margin,
            // the others the men margin.
            var reach = (type == ObstacleTypes.obstacle11 ? box : men) - ObstacleTemplates.All[(int)type].Prototype.Transform.LocalScale.X;
            data.Add(type, -reach);
            data.Add(type, 0f);
            data.Add(type, reach);
        }

        return data;
    }

    [Fact]
    public void EachTemplateIsAnObstacleWhoseCollidersAreAllTaggedObstacle()
    {
        Assert.Equal(8, ObstacleTemplates.All.Count);
        // Other code here indexes this list by the enum's number, so a changed order would pair a
        // type with the wrong template.
        Assert.Equal(["obstacle7", "hammer2", "obstacle11", "obstacle6", "obstacle21", "obstacle20", "obstacle24", "spike1"], ObstacleTemplates.All.Select(template => template.Name));
        // Place reads the hammer's height from this renderer, so it must sit on the root itself.
        Assert.NotNull(ObstacleTemplates.Hammer2.Prototype.GetComponent<MeshRenderer>());
        foreach (var template in ObstacleTemplates.All)
        {
            var root = template.Prototype;
            Assert.NotNull(root.GetComponent<ObstacleController>());
            var colliders = new List<BoxCollider>();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, collider => Assert.Equal(ObstacleController.ObstacleTag, collider.Tag));
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void WhereverItStandsAnObstacleReachesTheEmptyStackYetAlwaysLeavesALaneAtEveryHeight(ObstacleTypes type, float x)
    {
        using var fixture = new LayoutFixture();
        // Forty steps of 0.1 s watch four seconds of the obstacle's motion.
        fixture.Host.FrameSeconds = 0.1f;
        var obstacle = Place(fixture.Host.Engine, type, x);
        var reachesEmptyStack = false;
        for (var sample = 0; sample < 40; sample++)
        {
            fixture.Host.Step();
            var low = HazardScan.BlockedColumns(obstacle, EmptyStackBottom, EmptyStackTop);
            for (var column = 0; column < low.Length; column++)
            {
                // One blocked column inside the track at one sample is enough for reach, whereas
                // the lane below must be open at every sample.
                reachesEmptyStack |= low[column] && MathF.Abs(HazardScan.ColumnX(column)) <= InsideTrack;
            }

            // The lane is judged over the whole flying height, from the empty stack's bottom to
            // the full stack's top, so one lane has to serve all stack sizes.
            var any = HazardScan.BlockedColumns(obstacle, EmptyStackBottom, FullStackTop);
            Assert.True(HazardScan.HasFreeLane(any, BaseBoxWidth + (2f * LaneMargin), MaxCarrierX), $"{type} at x {x} closes the track at {sample * 0.1f:0.0} s");
        }

        Assert.True(reachesEmptyStack, $"{type} at x {x} never reaches the carrier's height inside the track");
    }

    // As the spawner stands it: the root's y from the placement table, on a tile at y 0.
    internal static SceneObject Place(Engine engine, ObstacleTypes type, float x)
    {
        var template = ObstacleTemplates.All[(int)type];
        var scaleY = template.Prototype.Transform.LocalScale.Y;
        // hammer2 and obstacle6 both hang from this height: were it 6 and the scale 1, the root
        // would stand at 5.
        var hammerHeight = ObstacleTemplates.Hammer2.Prototype.GetComponent<MeshRenderer>()!.Bounds.Size.Y;
        var y = type switch
        {
            ObstacleTypes.hammer2 or ObstacleTypes.obstacle6 => hammerHeight - scaleY,
            ObstacleTypes.obstacle21 or ObstacleTypes.obstacle20 => 0f,
            _ => scaleY,
        };
        // Only obstacle6 is turned a quarter; its blocked columns depend on that turn.
        var rotation = type == ObstacleTypes.obstacle6 ? Rotations.FromEuler(0f, 90f, 0f) : Quaternion.Identity;
        return engine.Instantiate(template, new Vector3(x, y, 0f), rotation);
    }
}

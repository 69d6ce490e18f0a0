using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// Where each placement rule lets an obstacle stand on a tile, worked out here from what the rule says, for tests
/// that stand obstacles as the spawner would or check where it stood them.
/// </summary>
internal static class ObstacleStand
{
    private const float Tolerance = 1e-3f;

    /// <summary>The range of x the kind's root may take; a side-mounted one on the side asked for.</summary>
    public static (float Min, float Max) Across(ObstacleKind kind, bool onLeft)
    {
        var men = TrackRig.MaxXForMen;
        var box = TrackRig.MaxXForBox;
        var halfWidth = kind.Template.Prototype.Transform.LocalScale.X;
        return kind.Placement.Lane switch
        {
            ObstacleLane.SideMounted => onLeft ? (-men, -men) : (men, men),
            ObstacleLane.BeyondLeftEdge => (-1f - men, -1f - men),
            ObstacleLane.Centre => (0f, 0f),
            ObstacleLane.Anywhere => (halfWidth - men, men - halfWidth),
            ObstacleLane.AnywhereWithinBoxMargin => (halfWidth - box, box - halfWidth),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind.Placement.Lane, "a lane these tests do not know"),
        };
    }

    /// <summary>Both ends and the middle of every range the kind may stand in, on either side.</summary>
    public static IEnumerable<float> Spots(ObstacleKind kind) =>
        new[] { true, false }
            .Select(onLeft => Across(kind, onLeft))
            .SelectMany(range => new[] { range.Min, (range.Min + range.Max) / 2f, range.Max })
            .Distinct();

    /// <summary>How high the kind's root stands above its tile.</summary>
    public static float Height(ObstacleKind kind)
    {
        var scaleY = kind.Template.Prototype.Transform.LocalScale.Y;
        return kind.Placement.Height switch
        {
            ObstacleHeight.Ground => 0f,
            ObstacleHeight.OwnScale => scaleY,
            ObstacleHeight.BelowPostTop => kind.PostHeight - scaleY,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind.Placement.Height, "a height these tests do not know"),
        };
    }

    public static float TurnDegrees(ObstacleKind kind) => kind.Placement.QuarterTurn ? 90f : 0f;

    /// <summary>Stands the kind at x on a tile at y 0, as the spawner would.</summary>
    public static SceneObject Place(Engine engine, ObstacleKind kind, float x)
    {
        var placed = engine.Instantiate(kind.Template, new Vector3(x, Height(kind), 0f), Rotations.FromEuler(0f, TurnDegrees(kind), 0f));
        placed.GetComponent<ObstacleController>()!.obstacleType = kind.Type;
        return placed;
    }

    /// <summary>
    /// Checks an obstacle the spawner stood on a tile: the kind's template, a child of the tile at its z, and where
    /// its placement says. Side-mounted ones take turns from the left, so the caller keeps the side for the next.
    /// </summary>
    public static void AssertStood(ObstacleKind kind, SceneObject obstacle, SceneObject tile, ref bool nextSideIsLeft)
    {
        var at = obstacle.Transform.Position;
        var ground = tile.Transform.Position;
        var (minX, maxX) = Across(kind, nextSideIsLeft);
        if (kind.Placement.Lane == ObstacleLane.SideMounted)
        {
            nextSideIsLeft = !nextSideIsLeft;
        }

        Assert.Equal(kind.Template.Name, obstacle.Name);
        Assert.Equal(kind.Type, obstacle.GetComponent<ObstacleController>()!.obstacleType);
        Assert.Same(tile, obstacle.Parent);
        Assert.Equal(ground.Z, at.Z, Tolerance);
        Assert.InRange(at.X, minX - Tolerance, maxX + Tolerance);
        Assert.Equal(ground.Y + Height(kind), at.Y, Tolerance);
        Assert.Equal(TurnDegrees(kind), obstacle.Transform.EulerAngles.Y, 0.01f);
    }
}

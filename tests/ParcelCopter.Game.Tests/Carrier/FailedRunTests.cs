/*
 * Plays level 2 in the real scene from the start button to failure, steering so that no box is
 * ever picked up. GroupVolumes reads the bounds of the box, enemy and customer groups once, sorted
 * along the track. On each frame NextGroupAhead picks the group to pass and FreeLane the side to
 * pass it on; with no group left, the finger heads for the obstacle's side of the track. The loop
 * ends at the failed state or after 1000 frames, and the checks then cover where the carrier
 * halted, the empty stack, the panels and the logs.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>A whole attempt at level 2 steered by the finger into its first obstacle with an empty stack.</summary>
public sealed class FailedRunTests : IDisposable
{
    private const int ObstacleTile = 4;

    // Room kept between the carrier's boxes and a group's volume, blades and pickup reach included.
    private const float Clearance = 1.3f;
    private const float Lane = 4.4f;

    private readonly LevelSession rig = Sessions.Running(GameScene.Build, level: 2);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Steering_into_the_first_obstacle_with_an_empty_stack_fails_the_level()
    {
        var groups = GroupVolumes();
        Assert.Equal(3, groups.Count);
        var obstacleX = ObstacleOn(ObstacleTile).Transform.Position.X;

        rig.TapStart();
        rig.Finger.To(0f, press: true);
        // The first move of a touch only arms the steering. From here on the wanted x is the
        // finger x times the steering factor, which is why the loop divides by it.
        rig.Finger.To(0.05f);
        float? haltedAtZ = null;
        var mostBoxes = 0;
        for (var frame = 0; frame < 1000 && rig.Game.gameState != GameManager.GameState.LevelIsFailed; frame++)
        {
            var z = rig.Carrier.Transform.Position.Z;
            // With no group ahead the outer lane on the obstacle's side is taken: an obstacle at x
            // -2 gives -4.4, and one at exactly 0 gives the middle.
            var wanted = NextGroupAhead(groups, z) is { } group ? FreeLane(group) : Math.Sign(obstacleX) * Lane;
            rig.Finger.To(wanted / (float)ParentBoxesController.SteeringFactor);
            mostBoxes = Math.Max(mostBoxes, rig.Carrier.activateDeliveryBoxCount);
            // Only the first frame with zero speed is kept. The z was read before that frame ran,
            // so it can lag the halt by one frame.
            if (haltedAtZ is null && rig.Carrier.dodgeSpeed == 0f)
            {
                haltedAtZ = z;
            }
        }

        Assert.Equal(GameManager.GameState.LevelIsFailed, rig.Game.gameState);
        Assert.False(rig.Game.isGameStarted);
        Assert.Equal(0, mostBoxes);
        // Tiles are centred on index times length, so tile 4 spans 3.5 to 4.5 lengths; one more
        // unit is allowed in front.
        Assert.InRange(haltedAtZ!.Value, (ObstacleTile - 0.5f) * TileTemplates.Length - 1f, (ObstacleTile + 0.5f) * TileTemplates.Length);
        Assert.True(rig.Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.False(rig.Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
        Assert.Empty(rig.Host.Errors);
        Assert.DoesNotContain(rig.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    private static Bounds? NextGroupAhead(List<Bounds> groups, float z)
    {
        foreach (var group in groups)
        {
            // A group counts as ahead until the carrier is one unit past its far edge, so it does
            // not swerve back too early. With a far edge at 20, the group is returned at z 20.9
            // and skipped at 21. The list must be sorted by z for the first match to be the
            // nearest.
            if (group.Max.Z + 1f > z)
            {
                return group;
            }
        }

        return null;
    }

    private static float FreeLane(Bounds group)
    {
        var left = group.Min.X - Clearance;
        var right = group.Max.X + Clearance;
        // Takes the side with more room, and the right one on a tie. A group from -1 to 3 leaves
        // 2.1 on the left (-2.3 + 4.4) and 0.1 on the right (4.4 - 4.3), so the lane is -4.4.
        var lane = left - -Lane > Lane - right ? -Lane : Lane;
        Assert.True(lane < left || lane > right, $"no free lane past a group spanning {group.Min.X}..{group.Max.X}");
        return lane;
    }

    private List<Bounds> GroupVolumes()
    {
        var volumes = new List<Bounds>();
        var components = new List<Component>();
        foreach (var tile in rig.Host.Scene.Roots)
        {
            components.Clear();
            tile.GetComponentsInChildren(components, includeInactive: true);
            foreach (var group in components)
            {
                // The type pattern binds before the &&, so all three kinds of group need a
                // collider to be listed.
                if (group is GroupBoxOnGround or GroupEnemyOnGroundController or GroupCustomerOnGroundController && group.GetComponent<BoxCollider>() is { } volume)
                {
                    volumes.Add(volume.WorldBounds);
                }
            }
        }

        volumes.Sort((a, b) => a.Min.Z.CompareTo(b.Min.Z));
        return volumes;
    }

    private SceneObject ObstacleOn(int tileIndex)
    {
        foreach (var tile in rig.Host.Scene.Roots)
        {
            // Tiles are matched by their z, with a small tolerance for float rounding; a matching
            // root without an obstacle just lets the search go on.
            if (MathF.Abs(tile.Transform.Position.Z - (tileIndex * TileTemplates.Length)) > 0.01f)
            {
                continue;
            }

            foreach (var obstacle in tile.ComponentsOnChildren<ObstacleController>(includeInactive: true))
            {
                return obstacle.Owner;
            }
        }

        throw new InvalidOperationException($"No obstacle on tile {tileIndex}.");
    }
}

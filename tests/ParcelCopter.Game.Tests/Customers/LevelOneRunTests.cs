/*
 * Plays level 1 from the first tap to its result, with a simple autopilot as the player. Fly loops
 * frame by frame: it picks a lane from the nearest group still ahead, Steer turns that lane into a
 * finger position, and a Chase collects what the followers did. The collecting run aims at every
 * group and must win; the skipping run passes beside the pickups but still flies into the
 * customers, so it reaches them without boxes and must lose. Expected customer totals are read
 * from the scene's own groups.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Flow.GameManager;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>Whole attempts at level 1 in the real level scene, steered only by a finger on the touch screen.</summary>
public sealed class LevelOneRunTests : IDisposable
{
    /// <summary>
    /// Upper limit on a run, so a level that never reaches a result ends in a failed state check
    /// and not in an endless loop.
    /// </summary>
    private const int MaxFrames = 3000;

    // Room kept between the carrier's boxes and a box group's pickups when passing it by.
    private const float Clearance = 1.6f;

    private readonly LevelSession rig = Sessions.Running(GameScene.Build, level: 1);
    /// <summary>
    /// Current finger position, built up by Steer from relative moves. It starts at 0, the same
    /// place where Fly first presses.
    /// </summary>
    private float fingerX;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Collecting_every_box_and_serving_every_customer_wins_the_level_and_next_plays_level_2()
    {
        Assert.Equal(5, PickupsLeft());

        Fly(collect: true);

        Assert.Equal(GameState.LevelIsDonePart, rig.Game.gameState);
        Assert.Equal(0, PickupsLeft());
        Assert.Equal((CustomersOnTrack, 0), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.True(rig.Ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.False(rig.Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.Empty(Followers.angryFollowers);

        // The next button is tapped at its place on the screen, so the tap goes through the real
        // touch handling; the two steps then let level 2 come up.
        var next = rig.Ui.LevelEndedPanel.GetComponentInChildren<UiButton>()!;
        Assert.True(rig.Engine.Ui.Tap(rig.Engine.Ui.RectOf(next).Center));
        rig.Host.Step();
        rig.Host.Step();

        Assert.Equal(2, rig.Settings.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal("LVL : 2", rig.Ui.LevelText!.Text);
        // The new level is loaded but not started: it waits in the none state.
        Assert.Equal(GameState.none, rig.Game.gameState);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Skipping_the_boxes_sends_angry_followers_after_the_carrier_and_loses_the_showdown()
    {
        var chase = Fly(collect: false);

        Assert.Equal(GameState.LevelNotAchivedSucessRate, rig.Game.gameState);
        Assert.Equal((0, CustomersOnTrack), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.Equal(CustomersOnTrack, chase.MostFollowers);
        // The value stays 0 unless followers were present in the success-rate part, so this also
        // proves that the chase lasted to the finish.
        Assert.True(chase.FollowersBehindAtFinishLine > 0f, "the followers were not behind the carrier when it finished");
        Assert.True(chase.FollowersCoveredAfterJoining > 20f, $"the followers ran only {chase.FollowersCoveredAfterJoining} after the carrier");
        Assert.Equal(AngryFollowersController.AngryFollowersState.StopedState, Followers.angryFollowersState);
        // The base box survives, so the loss comes from the success rate and not from followers
        // catching the carrier.
        Assert.True(rig.BaseBox!.Exists);
        Assert.True(rig.Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.True(rig.Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
        Assert.False(rig.Ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.Empty(rig.Host.Errors);
    }

    private AngryFollowersController Followers => CustomerFixture.Followers(rig);

    private Chase Fly(bool collect)
    {
        rig.TapStart();
        rig.Finger.To(0f, press: true);
        var chase = new Chase();
        float? joinedAtZ = null;
        // Goes on through the success-rate part as well, because the win or loss is decided only
        // when that part ends.
        for (var frame = 0; frame < MaxFrames && rig.Game.gameState is GameState.MainGamePart or GameState.SucessRatePart; frame++)
        {
            var carrier = rig.Carrier.Transform.Position;
            Steer(collect ? CollectingLane(carrier.Z) : SkippingLane(carrier.Z));
            var followers = Followers;
            chase.MostFollowers = Math.Max(chase.MostFollowers, followers.angryFollowers.Count);
            if (followers.angryFollowers.Count > 0)
            {
                // Set once, on the first frame with a follower, and kept as the starting point:
                // joining at z 40 and now being at z 65 gives 25 covered.
                joinedAtZ ??= followers.Transform.Position.Z;
                chase.FollowersCoveredAfterJoining = followers.Transform.Position.Z - joinedAtZ.Value;
            }

            // Zero means not yet measured, so the gap is taken on the first fitting frame and
            // later frames leave it alone.
            if (rig.Game.gameState == GameState.SucessRatePart && chase.FollowersBehindAtFinishLine == 0f && followers.angryFollowers.Count > 0)
            {
                chase.FollowersBehindAtFinishLine = carrier.Z - followers.Transform.Position.Z;
            }
        }

        return chase;
    }

    // Moves the finger so the carrier's wanted x becomes the lane's x; while the carrier is halted the finger rests.
    private void Steer(float laneX)
    {
        var carrier = rig.Carrier;
        if (carrier.stopMovingPlayer)
        {
            // No finger move is sent while halted, so the frame has to be stepped here or the loop
            // would not advance the game.
            rig.Host.Step();
            return;
        }

        var wanted = Math.Clamp(laneX, -carrier.maxX, carrier.maxX);
        // Steering is relative: the carrier's wanted x changes by the finger's move times
        // SteeringFactor. The remaining error is therefore divided by that factor and added to the
        // last finger position. An error of 1.5 moves the finger by 1.5 / SteeringFactor.
        fingerX += (wanted - carrier.xValueForMovePlayer) / (float)ParentBoxesController.SteeringFactor;
        rig.Finger.To(fingerX);
    }

    private float CollectingLane(float carrierZ)
    {
        // Worked out anew each frame from the members still present, so the aim follows the
        // pickups that are left.
        var ahead = NextAhead(carrierZ, includePickups: true);
        return ahead is null ? 0f : MeanX(ahead.Value.Members);
    }

    private float SkippingLane(float carrierZ)
    {
        if (NextAhead(carrierZ, includePickups: true) is not { } ahead)
        {
            return 0f;
        }

        if (!ahead.IsPickup)
        {
            // Customers are flown into on purpose, since a group has to react to turn angry.
            return MeanX(ahead.Members);
        }

        var left = ahead.Members.Min(member => member.Transform.Position.X) - Clearance;
        var right = ahead.Members.Max(member => member.Transform.Position.X) + Clearance;
        // Both sides of the test carry the same 5, so it means left + right > 0: pass on the left
        // when the group lies right of the middle. Pickups from x 1 to 2 give left -0.6 and right
        // 3.6, and -0.6 is chosen. A centred group is passed on the right.
        return left + 5f > 5f - right ? left : right;
    }

    private (bool IsPickup, List<SceneObject> Members)? NextAhead(float carrierZ, bool includePickups)
    {
        (bool, List<SceneObject>)? best = null;
        var bestZ = float.MaxValue;
        foreach (var group in Groups())
        {
            var members = new List<SceneObject>();
            var isPickup = group.GetComponent<GroupBoxOnGround>() is not null;
            if (isPickup && !includePickups)
            {
                continue;
            }

            for (var i = 0; i < group.ChildCount; i++)
            {
                members.Add(group.GetChild(i));
            }

            var reacted = group.GetComponent<GroupCustomerOnGroundController>() is { isGroupReacted: true };
            var z = group.Transform.Position.Z;
            // Picks the lowest z among groups that still have members and have not reacted. The
            // extra 1 keeps a group as the target until the carrier is 1 past its origin: a group
            // at z 20 still counts at 20.9 but not at 21. On equal z the first one found stays.
            if (members.Count > 0 && !reacted && z + 1f > carrierZ && z < bestZ)
            {
                best = (isPickup, members);
                bestZ = z;
            }
        }

        return best;
    }

    private static float MeanX(List<SceneObject> members) => members.Average(member => member.Transform.Position.X);

    /// <summary>
    /// Yields the groups lazily, inactive ones included, so each enumeration reflects the scene at
    /// that moment. One list is reused for all roots and cleared for each, which keeps an earlier
    /// root's components from being yielded again.
    /// </summary>
    private IEnumerable<SceneObject> Groups()
    {
        var components = new List<Component>();
        foreach (var tile in rig.Host.Scene.Roots)
        {
            components.Clear();
            tile.GetComponentsInChildren(components, includeInactive: true);
            foreach (var group in components)
            {
                if (group is GroupBoxOnGround or GroupCustomerOnGroundController)
                {
                    yield return group.Owner;
                }
            }
        }
    }

    // Level 1's two customer groups: one customer, then two.
    private int CustomersOnTrack
    {
        get
        {
            // Pickup groups have no customer controller, and OfType drops the nulls they give. The
            // tests read this after the run, so the count of two also catches a group that has
            // left the scene and would lower the expected total.
            var groups = Groups().Select(group => group.GetComponent<GroupCustomerOnGroundController>()).OfType<GroupCustomerOnGroundController>().ToList();
            Assert.Equal(2, groups.Count);
            return groups.Sum(group => group.intCustomerOnGroundCount);
        }
    }

    private int PickupsLeft() => Groups().Where(group => group.GetComponent<GroupBoxOnGround>() is not null).Sum(group => group.ChildCount);

    private sealed class Chase
    {
        public int MostFollowers { get; set; }

        public float FollowersBehindAtFinishLine { get; set; }

        public float FollowersCoveredAfterJoining { get; set; }
    }
}

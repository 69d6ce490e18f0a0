/*
 * Plays out chases in a stepped session that holds the carrier and the followers' root but no
 * track. JoinedFollower places an angry customer behind the carrier, and the formation then closes
 * in by itself while the test waits on its state. Boxes are added before the start tap, so the
 * stack is complete when the chase begins. The outcome is read from the formation, the carrier,
 * the session's log and a contact recorder.
 */
using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Customers.AngryFollowersController;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>Followers running on the ground behind the flying carrier really reach its lowest box, or its base box.</summary>
public sealed class FollowerReachTests : IDisposable
{
    /// <summary>
    /// Blade positions at or below this height are left unchecked, since the stack flies above it.
    /// </summary>
    private const float StackBottom = 2.3f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own session, which Dispose
    /// ends.
    /// </summary>
    private readonly LevelSession rig = NewRig();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_follower_catching_up_swings_at_the_lowest_box_which_is_lost_and_the_formation_drops_back(int boxes)
    {
        rig.AddBoxes(boxes);
        // Boxes are indexed from the top down: of three, Box(2) is the lowest.
        var lowest = rig.Box(boxes - 1);
        var recorder = lowest.AddComponent<ContactRecorder>();
        rig.TapStart();
        var follower = JoinedFollower(rig, new Vector3(0f, 0f, rig.Carrier.Transform.Position.Z - 8f));
        var formation = Followers(rig);

        Assert.True(rig.Host.RunUntil(() => formation.angryFollowersState == AngryFollowersState.GettingAwayState, 20f), "the formation never reached the carrier");
        // Read at the moment of contact, because the steps that follow change the range.
        var closestDistance = formation.followingRangeAdditionalPosZ;

        // The box itself must have met a customer; the formation's state alone would not prove a
        // touch.
        Assert.Contains(CustomerOnGroundController.CustomerOnGroundTag, recorder.Entered);
        Assert.True(Animator(follower).GetBool("isSwingingBlade"));
        Assert.True(rig.Host.RunUntil(() => rig.Carrier.activateDeliveryBoxCount == boxes - 1, 1f), "the box survived the blade");
        Assert.Equal(1, rig.Log.Count("customer on ground crashed"));
        Assert.True(rig.BaseBox!.Exists);
        Assert.True(rig.Host.RunUntil(() => formation.angryFollowersState == AngryFollowersState.GettingCloserState, 1f));
        // Measured from contact, the range has become one creep step shorter and then one
        // drop-back longer.
        Assert.Equal(closestDistance - AngryFollowersController.CreepStep + AngryFollowersController.DropBackDistance, formation.followingRangeAdditionalPosZ, 0.001f);
    }

    // Whatever of the held blade rises into the stack's band is inside the follower's own volume, all through the run.
    [Fact]
    public void A_running_followers_blade_stays_inside_its_volume_where_the_stack_flies()
    {
        var follower = JoinedFollower(rig, new Vector3(0f, 0f, rig.Carrier.Transform.Position.Z - 30f));
        var volume = follower.GetComponent<BoxCollider>()!;
        var blade = follower.Owner.FindDescendant(CharacterPose.HeldName)!.FindChild("Blade")!.GetComponent<MeshRenderer>()!;

        Assert.True(volume.Enabled);
        // Forty steps of 0.05 s follow the running motion for two seconds.
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Host.Step(0.05f);
            var drawn = blade.Bounds;
            if (drawn.Max.Y <= StackBottom)
            {
                continue;
            }

            var reach = volume.WorldBounds;
            // The tip may rise 0.06 above the volume, while along Z and X only the blade's centre
            // has to be inside.
            Assert.True(drawn.Max.Y <= reach.Max.Y + 0.06f, $"the blade reaches {drawn.Max.Y:0.00}, its volume {reach.Max.Y:0.00}");
            Assert.InRange(drawn.Center.Z, reach.Min.Z, reach.Max.Z);
            Assert.InRange(drawn.Center.X, reach.Min.X, reach.Max.X);
        }
    }

    [Fact]
    public void A_follower_catching_up_with_an_empty_stack_destroys_the_base_box()
    {
        // No box is added, so the base box is the first thing the follower can reach.
        rig.TapStart();
        JoinedFollower(rig, new Vector3(0f, 0f, rig.Carrier.Transform.Position.Z - 8f));

        Assert.True(rig.Host.RunUntil(() => rig.Game.gameState == GameManager.GameState.LevelIsFailed, 20f));
        Assert.False(Followers(rig).isFollowingNeeded);
        Assert.Equal(1, rig.Log.Count("followers stopped"));
        Assert.Equal(0f, rig.Carrier.dodgeSpeed);
    }

}

/*
 * Takes AngryFollowersController through its states in a scene with the carrier and the followers'
 * root. Adding a follower turns plain following into creeping closer, a touched box turns that
 * into dropping back for half a second, and losing the last follower returns it to following.
 * Stopping and removing are requested by assigning angryFollowersState. Bare scene objects serve
 * where only slots and distances matter, while JoinedFollower supplies real customers where
 * animation or destruction is checked. Timed steps already under way outlive a change of state,
 * and several expected distances include one.
 */
using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Customers.AngryFollowersController;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>The followers' formation: its slots and bounds, creeping closer and dropping back, stopping and removal.</summary>
public sealed class AngryFollowersTests : IDisposable
{
    private const float HalfTrack = 5f;

    /// <summary>
    /// Slots lie half a customer apart, which makes 0.5 in both X and Z here. The height differs
    /// from the other two, so using it for spacing would show.
    /// </summary>
    private static readonly Vector3 UnitCustomer = new(1f, 2f, 1f);

    private readonly LevelSession rig = NewRig();
    private readonly AngryFollowersController formation;

    public AngryFollowersTests() => formation = Followers(rig);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row gives the count, the X and Z offsets from the root, and the lower X bound. Three
    /// followers stand two in front and one centred behind at -0.25, and the bound is -5 + 2 * 0.5
    /// = -4. Six stand in two lines of three, giving -5 + 3 * 0.5 = -3.5. One follower and sixteen
    /// both keep -5, although the sixteen form a single line that reaches -7.5.
    /// </summary>
    public static TheoryData<int, float[], float[], float> Formations => new()
    {
        { 1, [0f], [0f], -HalfTrack },
        { 3, [0f, -0.5f, -0.25f], [0f, 0f, -0.5f], -HalfTrack + 1f },
        { 6, [0f, -0.5f, -1f, 0f, -0.5f, -1f], [0f, 0f, 0f, -0.5f, -0.5f, -0.5f], -HalfTrack + 1.5f },
        { 16, [.. Enumerable.Range(0, 16).Select(i => -0.5f * i)], [.. Enumerable.Repeat(0f, 16)], -HalfTrack },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void Followers_take_their_slots_in_lines_behind_the_root(int count, float[] x, float[] z, float lowerBound)
    {
        var followers = Enumerable.Range(0, count).Select(_ => rig.Host.Scene.CreateObject("Follower")).ToArray();
        foreach (var follower in followers)
        {
            formation.AddAngryCustomerToFollowers(follower, UnitCustomer);
        }

        var root = formation.Transform.Position;
        // The offsets come from subtracting world positions, so they are compared with a tolerance
        // rather than exactly.
        Assert.Equal(x, followers.Select(follower => follower.Transform.Position.X - root.X), new Tolerance());
        Assert.Equal(z, followers.Select(follower => follower.Transform.Position.Z - root.Z), new Tolerance());
        Assert.All(followers, follower => Assert.Equal(root.Y, follower.Transform.Position.Y));
        // The upper bound is the same for each row: the track's half plus half a customer's width,
        // 5.5.
        Assert.Equal(0.5f + HalfTrack, formation.followerMaxX);
        Assert.Equal(lowerBound, formation.followersMinusMaxX, 0.0001f);
        if (count == 6)
        {
            Assert.Equal(1, rig.Log.Count("followersMinusMaxX : -3.5 customerCountInLine: 3"));
        }
    }

    [Fact]
    public void A_follower_gone_from_the_scene_is_skipped_when_placing_stopping_and_removing()
    {
        var gone = JoinedFollower(rig, new Vector3(0f, 0f, -6f));
        var kept = JoinedFollower(rig, new Vector3(0f, 0f, -6f));
        // Destroyed without telling the formation, which therefore still lists it and meets it
        // again in each of the next three operations.
        rig.Engine.Destroy(gone.Owner);
        rig.Host.Step();

        formation.AddAngryCustomerToFollowers(rig.Host.Scene.CreateObject("Late"), UnitCustomer);
        formation.angryFollowersState = AngryFollowersState.StopedState;
        formation.angryFollowersState = AngryFollowersState.RemoveState;
        rig.Host.RunFor(0.2f);

        // The destroyed follower, the kept one and the late one all stay listed, since removal
        // does not shorten the list.
        Assert.Equal(3, formation.angryFollowers.Count);
        Assert.True(Animator(kept).GetBool("didStop"));
        Assert.False(kept.Owner.Exists);
    }

    [Fact]
    public void The_root_tracks_its_target_within_the_track_and_stays_behind_it()
    {
        // X lies beyond the track and Y above the ground, so a root that merely copied its target
        // would end at 20 and 3 instead of 5 and 0.
        rig.Carrier.Transform.Position = new Vector3(20f, 3f, 10f);

        rig.Host.RunFor(2f);

        var root = formation.Transform.Position;
        Assert.Equal(HalfTrack, root.X, 0.001f);
        Assert.Equal(10f - Content.CustomerContent.StartDistanceBehind, root.Z, 0.01f);
        Assert.Equal(0f, root.Y);
    }

    [Fact]
    public void The_formation_creeps_closer_until_a_box_is_hit_then_drops_back_by_four()
    {
        formation.AddAngryCustomerToFollowers(rig.Host.Scene.CreateObject("Follower"), UnitCustomer);
        Assert.Equal(AngryFollowersState.GettingCloserState, formation.angryFollowersState);

        // The formation moves 0.4 closer at 0.4, 0.8 and 1.2 seconds, which makes -1.2; the extra
        // hundredth lets the third step land.
        rig.Host.RunFor(1.21f);
        Assert.Equal(-1.2f, formation.followingRangeAdditionalPosZ, 0.0001f);

        formation.AngryCustomerTouchedToDeliveries();
        Assert.Equal(AngryFollowersState.GettingAwayState, formation.angryFollowersState);
        // A second touch during the drop back is ignored; if it counted, the distance would grow
        // by eight.
        formation.AngryCustomerTouchedToDeliveries();
        rig.Host.RunFor(0.51f);

        // One creeping step was still pending when the box was hit.
        Assert.Equal(AngryFollowersState.GettingCloserState, formation.angryFollowersState);
        Assert.Equal(-1.2f - 0.4f + 4f, formation.followingRangeAdditionalPosZ, 0.0001f);
        // Creeping starts afresh after the drop back, and 0.8 seconds hold two more steps of 0.4,
        // taking 2.4 down to 1.6.
        rig.Host.RunFor(0.8f);
        Assert.Equal(-1.2f - 0.4f + 4f - 0.8f, formation.followingRangeAdditionalPosZ, 0.0001f);
    }

    [Fact]
    public void A_hit_while_only_following_changes_nothing()
    {
        // Nobody has joined, so the formation is not creeping closer, and a touch has an effect
        // only in that state.
        formation.AngryCustomerTouchedToDeliveries();
        rig.Host.RunFor(1f);

        Assert.Equal(AngryFollowersState.FollowingState, formation.angryFollowersState);
        Assert.Equal(0f, formation.followingRangeAdditionalPosZ);
    }

    [Fact]
    public void The_last_follower_dying_while_creeping_closer_resets_the_distance_but_for_the_pending_step()
    {
        var follower = rig.Host.Scene.CreateObject("Follower");
        formation.AddAngryCustomerToFollowers(follower, UnitCustomer);
        rig.Host.RunFor(0.5f);

        // AngryCustomerDead takes no argument, so the dead follower is switched off before the
        // call for the formation to tell it from the living.
        follower.SetActive(false);
        formation.AngryCustomerDead();

        Assert.Empty(formation.angryFollowers);
        Assert.Equal(AngryFollowersState.FollowingState, formation.angryFollowersState);
        Assert.Equal(0f, formation.followingRangeAdditionalPosZ);
        // The step due at 0.8 seconds still lands after the reset and leaves -0.4. Two seconds
        // would hold several more steps if the creeping went on.
        rig.Host.RunFor(2f);
        Assert.Equal(-0.4f, formation.followingRangeAdditionalPosZ, 0.0001f);
    }

    [Fact]
    public void Stopping_halts_the_root_and_every_follower_once()
    {
        var followers = new[] { JoinedFollower(rig, new Vector3(0f, 0f, -6f)), JoinedFollower(rig, new Vector3(0f, 0f, -6f)) };

        formation.angryFollowersState = AngryFollowersState.StopedState;
        // Assigning the same state again must not repeat the stop, which the single log entry
        // below confirms.
        formation.angryFollowersState = AngryFollowersState.StopedState;
        var stoppedAt = formation.Transform.Position;
        // Gives the root something to chase, so that an unchanged position proves it has stopped.
        rig.Carrier.Transform.Position = new Vector3(3f, 3f, 20f);
        rig.Host.RunFor(1f);

        Assert.Equal(1, rig.Log.Count("followers stopped"));
        Assert.All(followers, follower => Assert.True(Animator(follower).GetBool("didStop")));
        Assert.All(followers, follower => Assert.True(follower.Owner.Exists));
        Assert.Equal(stoppedAt, formation.Transform.Position);
    }

    [Fact]
    public void Stopping_while_dropping_back_still_ends_the_drop_back_but_the_root_stays_still()
    {
        formation.AddAngryCustomerToFollowers(rig.Host.Scene.CreateObject("Follower"), UnitCustomer);
        formation.AngryCustomerTouchedToDeliveries();

        formation.angryFollowersState = AngryFollowersState.StopedState;
        var stoppedAt = formation.Transform.Position;
        rig.Carrier.Transform.Position = new Vector3(3f, 3f, 20f);
        // Outlasts the half second of the drop back, whose end overwrites the stopped state. The
        // root stays put because isFollowingNeeded remains false, whatever the state says.
        rig.Host.RunFor(0.6f);

        Assert.Equal(AngryFollowersState.GettingCloserState, formation.angryFollowersState);
        Assert.False(formation.isFollowingNeeded);
        Assert.Equal(stoppedAt, formation.Transform.Position);
    }

    [Fact]
    public void Removing_bursts_every_follower_and_destroys_it_a_tenth_of_a_second_later()
    {
        var followers = new[] { JoinedFollower(rig, new Vector3(0f, 0f, -6f)), JoinedFollower(rig, new Vector3(0f, 0f, -6f)) };

        formation.angryFollowersState = AngryFollowersState.RemoveState;
        rig.Host.Step();
        Assert.All(followers, follower => Assert.True(follower.Owner.Exists));
        rig.Host.RunFor(0.1f);

        Assert.All(followers, follower => Assert.False(follower.Owner.Exists));
        // The bursts are roots of the scene, not children of the followers, so they outlive the
        // customers they mark.
        Assert.Equal(2, rig.Host.Scene.Roots.Count(root => root.Name == Content.CustomerEffectTemplates.CustomerBurst.Name));
        Assert.False(formation.isFollowingNeeded);
        Assert.Equal(2, formation.angryFollowers.Count);
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.0001f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that and leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}

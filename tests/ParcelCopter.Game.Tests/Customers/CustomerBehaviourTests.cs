/*
 * Follows a customer from the delivery verdict to its fate as a follower.
 * HasCustomerGotOwnDelivery gives the verdict: a served customer stays put, an unserved one turns
 * angry and, after a delay, becomes a child of the followers' object and is listed in
 * angryFollowers. Tests of later behaviour start from JoinedFollower and place tagged volumes
 * (box, obstacle, stopper) on the customer, then run a frame so that the contact is handled. The
 * formation's state is shared, so one follower's contact can change it for all.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>One customer told whether it got a box: happy and still, or angry, running to the followers and swinging at boxes.</summary>
public sealed class CustomerBehaviourTests : IDisposable
{
    /// <summary>
    /// The animator flags an angry customer may raise; a served one must leave them all false.
    /// </summary>
    private static readonly string[] Flags = ["isAngry", "isFollowing", "isSwingingBlade", "didStop"];

    private readonly LevelSession rig = NewRig();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_served_customer_is_counted_happy_shows_its_marker_and_never_moves()
    {
        var customer = StandingCustomer(rig, new Vector3(1f, 0f, 40f));
        var position = customer.Transform.Position;

        customer.HasCustomerGotOwnDelivery(true, MemberSize, hasCustomerAngryAnimShowedOnce: false);
        // Three seconds outlast the longest delay, 2.9, after which an unserved customer joins, so
        // a wrong run would have begun by now.
        rig.Host.RunFor(3f);

        Assert.Equal((1, 0), (rig.Game.GetHappyCustomerCount(), rig.Game.GetAngryCustomerCount()));
        Assert.True(Shows(customer, CustomerTemplates.ServedMarkerChild));
        Assert.False(Shows(customer, CustomerTemplates.WaitingMarkerChild));
        Assert.False(Shows(customer, CustomerTemplates.AngerSignChild));
        Assert.All(Flags, flag => Assert.False(Animator(customer).GetBool(flag)));
        Assert.Equal(position, customer.Transform.Position);
        // Joining the followers sets a parent, so none here means the customer has stayed on its
        // own.
        Assert.Null(customer.Owner.Parent);
        Assert.Empty(Followers(rig).angryFollowers);
    }

    [Fact]
    public void Waiting_served_angry_and_following_customers_differ_by_shape_and_not_by_colour_alone()
    {
        var waiting = StandingCustomer(rig, new Vector3(-2f, 0f, 40f));
        var served = StandingCustomer(rig, new Vector3(0f, 0f, 40f));
        served.HasCustomerGotOwnDelivery(true, MemberSize, hasCustomerAngryAnimShowedOnce: false);
        var angry = StandingCustomer(rig, new Vector3(2f, 0f, 40f));
        angry.HasCustomerGotOwnDelivery(false, MemberSize, hasCustomerAngryAnimShowedOnce: false);
        rig.Host.Step();
        // The entries are evaluated in order, so the angry customer is read before JoinedFollower
        // is called. Were time to run on first, it could join the followers itself and drop its
        // anger sign.
        var looks = new Dictionary<string, List<string>>
        {
            ["waiting"] = Silhouette.Of(waiting.Owner),
            ["served"] = Silhouette.Of(served.Owner),
            ["angry"] = Silhouette.Of(angry.Owner),
            ["following"] = Silhouette.Of(JoinedFollower(rig, new Vector3(4f, 0f, 40f)).Owner),
        };

        // Each shows a part none of the others does: the waiting sign, the held parcel, the anger sign, the blade.
        foreach (var (mood, look) in looks)
        {
            // Collects the parts of the other three moods. A mood passes if at least one of its
            // parts is missing from this set, so differing by colour alone is not enough.
            var others = looks.Where(other => other.Key != mood).SelectMany(other => other.Value).ToHashSet();
            Assert.True(look.Any(part => !others.Contains(part)), $"a {mood} customer shows nothing the others do not");
        }
    }

    /// <summary>
    /// With the anger already shown in this attempt the window opens two seconds sooner, at 0.5
    /// instead of 2.5, because the angry pose is skipped.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5, 2.9)]
    [InlineData(true, 0.5, 0.9)]
    public void An_angry_customer_shows_its_mood_at_once_and_joins_the_followers_within_its_window(bool angerShownBefore, double earliest, double latest)
    {
        // Five customers give five join times to hold against the window, standing one unit apart
        // from x -2 to 2.
        var customers = Enumerable.Range(0, 5).Select(i => StandingCustomer(rig, new Vector3(i - 2f, 0f, 10f))).ToArray();
        var startedAt = rig.Engine.Clock.Time;
        // Null stands for a customer that has not joined yet.
        var joinedAt = new double?[customers.Length];

        foreach (var customer in customers)
        {
            customer.HasCustomerGotOwnDelivery(false, MemberSize, angerShownBefore);
        }

        // Checked before any frame runs. The first anger shows the sign and the angry pose; a
        // later one goes straight to the follower look.
        Assert.All(customers, customer =>
        {
            Assert.Equal(!angerShownBefore, Animator(customer).GetBool("isAngry"));
            Assert.Equal(!angerShownBefore, Shows(customer, CustomerTemplates.AngerSignChild));
            Assert.Equal(angerShownBefore, Animator(customer).GetBool("isFollowing"));
            Assert.Equal(angerShownBefore, ShowsFollowerLook(customer));
            Assert.False(Shows(customer, CustomerTemplates.WaitingMarkerChild));
        });
        rig.Host.RunUntil(
            () =>
            {
                for (var i = 0; i < customers.Length; i++)
                {
                    // Keeps the first time at which IsCustomerAngry is seen true; later passes
                    // leave a filled entry as it is.
                    joinedAt[i] ??= customers[i].IsCustomerAngry ? rig.Engine.Clock.Time - startedAt : null;
                }

                return joinedAt.All(time => time is not null);
            },
            4f);

        // A join is noticed after the step in which it happens, so the upper end allows one
        // physics step more. If a customer has not joined within the 4 seconds, its null time
        // fails the test here.
        Assert.All(joinedAt, time => Assert.InRange(time!.Value, earliest, latest + Clock.FixedDeltaTime + 0.001));
        var followers = Followers(rig);
        Assert.Equal(customers.Length, followers.angryFollowers.Count);
        Assert.All(customers, customer =>
        {
            Assert.Contains(customer.Owner, followers.angryFollowers);
            Assert.Same(followers.Owner, customer.Owner.Parent);
            // The collider has to be on after joining, because contacts with boxes, obstacles and
            // stoppers reach the follower through it.
            Assert.True(customer.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(Animator(customer).GetBool("isAngry"));
            Assert.True(Animator(customer).GetBool("isFollowing"));
            Assert.False(Shows(customer, CustomerTemplates.AngerSignChild));
            Assert.True(ShowsFollowerLook(customer));
            Assert.Same(CustomerPalette.AngryBody, customer.GetComponent<SkinnedMeshRenderer>()!.Material);
        });
        // One count for each of the five, so neither the verdict nor the joining may count a
        // customer twice.
        Assert.Equal(5, rig.Game.GetAngryCustomerCount());
    }

    [Fact]
    public void A_blade_swing_switches_the_followers_collider_off_until_the_swing_is_over()
    {
        var follower = JoinedFollower(rig, new Vector3(0f, 0f, -6f));
        var followers = Followers(rig);
        var collider = follower.GetComponent<BoxCollider>()!;
        var reach = follower.Transform.Position + new Vector3(0f, 2.5f, 0f);
        // Fixes the starting state, so that the change to getting away below can be put down to
        // the swing.
        Assert.Equal(AngryFollowersController.AngryFollowersState.GettingCloserState, followers.angryFollowersState);

        var first = rig.PlaceTagged(DeliveryBoxController.DeliveryBoxTag, reach);
        rig.Host.Step();
        var swungAt = rig.Engine.Clock.Time;
        // A second box at the same spot, one frame into the swing, when the collider is already
        // off.
        var second = rig.PlaceTagged(DeliveryBoxController.DeliveryBoxTag, reach);
        rig.Host.Step();

        Assert.True(Animator(follower).GetBool("isSwingingBlade"));
        Assert.False(collider.Enabled);
        Assert.Equal(AngryFollowersController.AngryFollowersState.GettingAwayState, followers.angryFollowersState);
        // Both boxes go before the swing ends; otherwise the collider would come back on inside
        // them and could start another swing.
        rig.Engine.Destroy(first);
        rig.Engine.Destroy(second);

        Assert.True(rig.Host.RunUntil(() => !Animator(follower).GetBool("isSwingingBlade"), 2f));
        // Timed from the frame of the first contact: the swing ends a tenth of a second before the
        // run animation's length, give or take 0.03.
        Assert.Equal(CustomerAnimations.RunLength - 0.1, rig.Engine.Clock.Time - swungAt, 0.03);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void A_customer_that_has_not_joined_does_not_swing_at_a_box()
    {
        var customer = StandingCustomer(rig, new Vector3(0f, 0f, 30f));
        // Switched on by hand, so that a missing swing comes from the customer not having joined
        // and not from a collider that is off.
        customer.GetComponent<BoxCollider>()!.Enabled = true;

        rig.PlaceTagged(DeliveryBoxController.DeliveryBoxTag, customer.Transform.Position + new Vector3(0f, 2.5f, 0f)).AddComponent<PhysicsBody>();
        rig.Host.Step();

        Assert.False(Animator(customer).GetBool("isSwingingBlade"));
        Assert.True(customer.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void An_obstacle_kills_a_follower_the_formation_drops_it_at_once_and_the_object_goes_a_second_later()
    {
        // The order of these two calls matters: the first to join leads, and the obstacle is
        // placed just ahead of the leader.
        var dying = JoinedFollower(rig, new Vector3(0f, 0f, -6f));
        var survivor = JoinedFollower(rig, new Vector3(0f, 0f, -6f));
        var formation = Followers(rig);

        // The first to join leads the formation, half a customer ahead of the second.
        rig.PlaceTagged(ObstacleController.ObstacleTag, dying.Transform.Position + new Vector3(0f, 1f, 0.3f));
        rig.Host.Step();
        var diedAt = rig.Engine.Clock.Time;

        Assert.Equal(1, rig.Log.Count("angry customer touched the obstacle"));
        // Death has two stages: the object is inactive and off the list at once, yet it still
        // exists until the wait below ends.
        Assert.False(dying.Owner.ActiveSelf);
        Assert.Equal([survivor.Owner], formation.angryFollowers);
        Assert.Single(rig.Host.Scene.Roots, root => root.Name == CustomerEffectTemplates.CustomerBurst.Name);
        rig.Host.RunUntil(() => !dying.Owner.Exists, 2f);
        // If the object stayed, the wait would give up at 2 seconds and this check would fail.
        Assert.Equal(1, rig.Engine.Clock.Time - diedAt, 0.03);
    }

    [Fact]
    public void A_follower_reaching_a_stopper_stops_the_whole_formation()
    {
        var follower = JoinedFollower(rig, new Vector3(0f, 0f, -6f));

        rig.PlaceTagged(CustomerOnGroundController.FollowerStopperTag, follower.Transform.Position + new Vector3(0f, 1f, 0f));
        rig.Host.Step();

        // One follower's contact must show in three places: the shared state, the flag for
        // following and the follower's own animator.
        Assert.Equal(AngryFollowersController.AngryFollowersState.StopedState, Followers(rig).angryFollowersState);
        Assert.False(Followers(rig).isFollowingNeeded);
        Assert.True(Animator(follower).GetBool("didStop"));
        Assert.Equal(1, rig.Log.Count("followers stopped"));
    }

    [Fact]
    public void Stopping_or_removing_a_customer_already_destroyed_does_nothing()
    {
        var customer = StandingCustomer(rig, new Vector3(0f, 0f, 30f));
        rig.Engine.Destroy(customer.Owner);
        // Runs a frame so that the calls below reach a customer whose object is already gone.
        rig.Host.Step();

        customer.StopedMoving();
        customer.RemoveCustomer();
        rig.Host.Step();

        // A burst is what a dying customer leaves in the scene, so finding none shows that the
        // removal was not played again.
        Assert.DoesNotContain(rig.Host.Scene.Roots, root => root.Name == CustomerEffectTemplates.CustomerBurst.Name);
    }
}

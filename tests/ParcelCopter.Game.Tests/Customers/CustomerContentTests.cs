/*
 * Pins what the customer and finish tile content hands to the game's components, so a change to a
 * template fails here rather than in the middle of a flight. Apart from the last test, these
 * inspect template prototypes directly and run no frames; the last loads a session, because the
 * followers' root is placed in relation to the carrier there. Heights are compared with the band
 * the lowest delivery box occupies, given by the two constants. The finish tests reach their
 * objects by tag through Sessions.FindTagged.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Game.Tests.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>What the customers' content gives their components: children in order, reaches, crowds and the followers' root.</summary>
public sealed class CustomerContentTests
{
    /// <summary>
    /// World heights between which the lowest box is taken to fly: 0.4 units, from 2.3 up to 2.7.
    /// </summary>
    private const float StackBottom = 2.3f;
    private const float LowestBoxTop = 2.7f;

    [Fact]
    public void The_track_customer_has_its_four_markers_where_its_component_looks_for_them()
    {
        var customer = CustomerTemplates.Member.Prototype;

        Assert.Equal(CustomerOnGroundController.CustomerOnGroundTag, customer.Tag);
        // Order counts as much as presence: CustomerFixture.Shows picks a marker by its index, and
        // ShowsFollowerLook takes the child at ChildCount - 1, so a child appended after the held
        // object would break it.
        var children = Enumerable.Range(0, customer.ChildCount).Select(customer.GetChild).ToArray();
        Assert.Equal(["AngerSign", "WaitingMarker", "ServedMarker"], children.Take(3).Select(child => child.Name));
        Assert.Equal(CharacterPose.HeldName, children[^1].Name);
        Assert.Equal([false, true, false], children.Take(3).Select(child => child.ActiveSelf));
        Assert.False(children[^1].ActiveSelf);
        Assert.NotNull(customer.GetComponent<SkinnedMeshRenderer>());
        // The plain mesh renderer is switched off but must stay, since its Bounds still measure
        // the body in the delivery checker test below.
        Assert.False(customer.GetComponent<MeshRenderer>()!.Enabled);
        // Were both the same material, swapping to the angry one would change nothing to be seen.
        Assert.NotSame(customer.GetComponent<CustomerOnGroundController>()!.angryCustomerMat, customer.GetComponent<SkinnedMeshRenderer>()!.Material);
    }

    [Fact]
    public void A_followers_collider_reaches_the_lowest_box_from_the_ground_and_is_off_while_it_stands()
    {
        var collider = CustomerTemplates.Member.Prototype.GetComponent<BoxCollider>()!;
        var reach = collider.WorldBounds;

        Assert.False(collider.Enabled);
        // The top has to end inside the lowest box, between 2.5 and 2.65: at least 0.2 above the
        // box's bottom so that the two overlap, and at least 0.05 under its top.
        Assert.InRange(reach.Max.Y, StackBottom + 0.2f, LowestBoxTop - 0.05f);
        Assert.True(reach.Min.Y < 0.5f);
    }

    [Fact]
    public void The_delivery_checker_spans_the_lowest_box_and_reaches_ahead_of_the_customer()
    {
        var customer = CustomerTemplates.Member.Prototype;
        var checker = customer.GetComponentInChildren<DeliveryTouchedThisCustomerInGroupChecker>(includeInactive: true)!;
        var reach = checker.GetComponent<BoxCollider>()!;
        var body = customer.GetComponent<MeshRenderer>()!.Bounds;

        Assert.Same(customer, checker.Owner.Parent);
        Assert.True(reach.IsTrigger);
        // Unlike the follower's own collider, which ends inside the box's band, the checker must
        // extend past both 2.3 and 2.7.
        Assert.True(reach.WorldBounds.Min.Y < StackBottom && reach.WorldBounds.Max.Y > LowestBoxTop);
        // Ahead is +Z on the unrotated prototype, so the checker's far face must lie more than 0.2
        // beyond the body's.
        Assert.True(reach.WorldBounds.Max.Z - body.Max.Z > 0.2f);
    }

    [Fact]
    public void The_customers_animator_knows_its_flags_and_times_a_swing()
    {
        var animator = CustomerTemplates.Member.Prototype.GetComponent<Animator>()!;
        foreach (var flag in (string[])["isAngry", "isFollowing", "isSwingingBlade", "didStop"])
        {
            animator.SetBool(flag, true);
            Assert.True(animator.GetBool(flag), flag);
            animator.SetBool(flag, false);
        }

        // A missing state makes FindState's result null and fails the test as surely as a state
        // too short to be seen.
        Assert.True(animator.Controller!.FindState(CharacterPose.BladeSwingState)!.Length > 0.1f);
        Assert.True(animator.Controller.FindState(CharacterPose.RunningState)!.Length > 0.1f);
    }

    [Fact]
    public void The_finish_crowds_differ_by_shape_and_not_by_colour_alone()
    {
        var planeFinal = Sessions.FindTagged(TileTemplates.Finish.Prototype, GameManager.PlaneFinalTag);
        var finishLine = planeFinal.GetChild(0).GetComponent<FinishLineController>()!;

        // What each member shows, by mesh and size alone: the colours taken away.
        var happy = Silhouette.Of(finishLine.happyCustomersGO[0]!);
        var angry = Silhouette.Of(finishLine.angryCustomersGO[0]!);

        // Both directions are needed. If one crowd showed parts A and B and the other A, B and C,
        // the first would have nothing of its own, and only one of the two checks would notice.
        Assert.NotEmpty(happy.Except(angry));
        Assert.NotEmpty(angry.Except(happy));
        Assert.All(finishLine.happyCustomersGO, member => Assert.Equal(happy, Silhouette.Of(member!)));
        Assert.All(finishLine.angryCustomersGO, member => Assert.Equal(angry, Silhouette.Of(member!)));
    }

    [Fact]
    public void Each_finish_crowd_can_show_the_most_customers_any_level_has()
    {
        var contents = new LevelContents();
        // Sums the customers over a level's tiles, a tile without customer data counting as 0, and
        // keeps the largest sum of the levels.
        var most = Enumerable.Range(1, LevelSet.BuiltIn.LevelCount).Max(level => contents.GetLevelTileData(level, 32).Sum(tile => tile.customerManData?.manCount ?? 0));
        var planeFinal = Sessions.FindTagged(TileTemplates.Finish.Prototype, GameManager.PlaneFinalTag);
        var finishLine = planeFinal.GetChild(0).GetComponent<FinishLineController>()!;

        // Pinned exactly, so a level edit that shifts the maximum is noticed even while the crowds
        // still have room for it.
        Assert.Equal(13, most);
        Assert.All([finishLine.happyCustomersGO, finishLine.angryCustomersGO], crowd =>
        {
            Assert.True(crowd.Length >= most);
            Assert.All(crowd, customer =>
            {
                Assert.False(customer!.ActiveSelf);
                Assert.NotNull(customer.GetComponent<CharacterPose>());
                var animator = customer.GetComponent<Animator>()!;
                animator.SetBool("isFighting", true);
                animator.SetBool("isVictory", true);
                Assert.True(animator.GetBool("isFighting") && animator.GetBool("isVictory"));
            });
        });
        // The two roots start in different states, yet no crowd member shows under either, because
        // each member was found inactive above.
        Assert.False(finishLine.happiesGO!.ActiveSelf);
        Assert.True(finishLine.angriesGO!.ActiveSelf);
        Assert.NotNull(finishLine.explosionHappyPartical);
        Assert.NotNull(finishLine.explosionAngryPartical);
    }

    [Fact]
    public void The_followers_stop_across_the_track_before_the_finish_line()
    {
        var tile = TileTemplates.Finish.Prototype;
        var stopper = Sessions.FindTagged(tile, CustomerOnGroundController.FollowerStopperTag).GetComponent<BoxCollider>()!;
        var line = Sessions.FindTagged(tile, BaseBoxController.FinishLineTag);

        Assert.True(stopper.IsTrigger);
        var bounds = stopper.WorldBounds;
        // The tile is centred on x = 0, so the stopper must cover half a width to each side or a
        // follower could run past its end.
        Assert.True(bounds.Min.X <= -TileTemplates.Width / 2f && bounds.Max.X >= TileTemplates.Width / 2f);
        // Followers run toward +Z, so the stopper's far face has to come before the line for them
        // to meet it first.
        Assert.True(bounds.Max.Z < line.Transform.Position.Z);
        Assert.True(bounds.Min.Y <= 0f && bounds.Max.Y >= 2f);
    }

    [Fact]
    public void The_level_scene_has_the_followers_root_on_the_ground_chasing_the_carrier()
    {
        using var rig = Sessions.Fresh().Load();

        var root = rig.Engine.FindWithTag(AngryFollowersController.AngryFollowersTag)!;
        var followers = root.GetComponent<AngryFollowersController>()!;
        Assert.NotNull(root.GetComponent<PhysicsBody>());
        Assert.Equal(ParentBoxesController.ParentBoxesTag, followers.followingObjectGO!.Tag);
        Assert.Equal(0f, root.Transform.Position.Y);
        // The difference is negative because the root starts behind: with the carrier at z = 0 it
        // stands at -StartDistanceBehind.
        Assert.Equal(-CustomerContent.StartDistanceBehind, root.Transform.Position.Z - followers.followingObjectGO.Transform.Position.Z, 0.001f);
        Assert.Equal(AngryFollowersController.AngryFollowersState.FollowingState, followers.angryFollowersState);
    }
}

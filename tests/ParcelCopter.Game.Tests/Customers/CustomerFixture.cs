using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>Scenes and shortcuts for the customer tests: the flow objects, the carrier and the followers' root, without a track.</summary>
internal static class CustomerFixture
{
    public static void CarrierAndFollowers(Scene scene)
    {
        Sessions.CarrierOnly(scene);
        CustomerContent.AddTo(scene);
    }

    public static LevelSession NewRig() => Sessions.Running(CarrierAndFollowers);

    public static AngryFollowersController Followers(LevelSession rig) =>
        rig.Tagged(AngryFollowersController.AngryFollowersTag).GetComponent<AngryFollowersController>()!;

    public static GroupCustomerOnGroundController Group(SceneObject group) => group.GetComponent<GroupCustomerOnGroundController>()!;

    public static CustomerOnGroundController Customer(SceneObject group, int index) =>
        Group(group).customersGO[index]!.GetComponent<CustomerOnGroundController>()!;

    public static Animator Animator(CustomerOnGroundController customer) => customer.GetComponent<Animator>()!;

    public static bool Shows(CustomerOnGroundController customer, int child) => customer.Owner.GetChild(child).ActiveSelf;

    public static bool ShowsFollowerLook(CustomerOnGroundController customer) => Shows(customer, customer.Owner.ChildCount - 1);

    /// <summary>A customer standing on the ground at <paramref name="position"/>, its first frame run.</summary>
    public static CustomerOnGroundController StandingCustomer(LevelSession rig, Vector3 position)
    {
        var customer = rig.Engine.Instantiate(CustomerTemplates.Member, position, Rotations.FromEuler(0f, 180f, 0f));
        rig.Host.Step();
        return customer.GetComponent<CustomerOnGroundController>()!;
    }

    /// <summary>A customer turned angry outside the first angry group, run until it has joined the followers.</summary>
    public static CustomerOnGroundController JoinedFollower(LevelSession rig, Vector3 position)
    {
        var customer = StandingCustomer(rig, position);
        customer.HasCustomerGotOwnDelivery(false, MemberSize, hasCustomerAngryAnimShowedOnce: true);
        Assert.True(rig.Host.RunUntil(() => customer.IsCustomerAngry, 1f), "the customer never joined");
        return customer;
    }

    public static Vector3 MemberSize => CustomerTemplates.Member.Prototype.GetComponent<MeshFilter>()!.Mesh!.Bounds.Size;
}

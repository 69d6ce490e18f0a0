using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// One lone group in an otherwise empty scene, its members unit boxes (member size 1), so layout offsets
/// read directly in members.
/// </summary>
internal sealed class LayoutFixture : IDisposable
{
    public static readonly Template UnitCustomer = new("UnitCustomer", root => AddUnitMember<CustomerOnGroundController>(root));
    public static readonly Template UnitBox = new("UnitBox", root => AddUnitMember<BoxOnGroundController>(root));

    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    public LayoutFixture()
    {
        var log = new Log();
        log.AddSink(Log);
        Host = new HeadlessHost(new EngineServices { Log = log });
        Host.Register("Layout", _ => { });
        Host.Load("Layout");
    }

    public HeadlessHost Host { get; }

    public CaptureLogSink Log { get; } = new();

    /// <summary>A customer group turned half round, as the spawner places it.</summary>
    public GroupCustomerOnGroundController CustomerGroup(Vector3 origin, bool withCollider = true)
    {
        var group = Group(origin, HalfTurn, withCollider).AddComponent<GroupCustomerOnGroundController>();
        group.customerGO = UnitCustomer;
        return group;
    }

    /// <summary>A box group, not turned, as the spawner places it.</summary>
    public GroupBoxOnGround BoxGroup(Vector3 origin)
    {
        var group = Group(origin, Quaternion.Identity, withCollider: true).AddComponent<GroupBoxOnGround>();
        group.boxGO = UnitBox;
        return group;
    }

    public void Dispose() => Host.Engine.LoadScene("Layout");

    private SceneObject Group(Vector3 origin, Quaternion rotation, bool withCollider)
    {
        var group = Host.Scene.CreateObject("Group");
        group.Transform.SetPositionAndRotation(origin, rotation);
        if (withCollider)
        {
            group.AddComponent<BoxCollider>().IsTrigger = true;
        }

        return group;
    }

    private static void AddUnitMember<T>(SceneObject root)
        where T : Component, new()
    {
        root.AddComponent<MeshFilter>().Mesh = Mesh.UnitBox;
        root.AddComponent<MeshRenderer>();
        root.AddComponent<T>();
    }
}

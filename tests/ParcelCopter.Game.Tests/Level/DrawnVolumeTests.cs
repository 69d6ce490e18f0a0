using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// Every trigger volume against the shape drawn for it: the render bounds of the meshes on the volume's object
/// and below it (down to the next object with a volume of its own), as each thing stands on the track.
/// </summary>
public sealed class DrawnVolumeTests
{
    // About two pixels where the carrier flies in a portrait window.
    private const float Tolerance = 0.06f;

    // Nothing of the carrier comes lower than its stack's lowest box: what is drawn below it cannot be touched.
    private const float CarrierLowest = 2.3f;

    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    public static TheoryData<string> Things()
    {
        var data = new TheoryData<string>();
        foreach (var type in Enum.GetValues<ObstacleTypes>())
        {
            data.Add(type.ToString());
        }

        data.Add("parcels");
        data.Add("enemy");
        data.Add("customers 2 in a row");
        data.Add("customers 3 in rows of 2");
        data.Add("customers 3 in rows of 2 fitted for one row");
        data.Add("carrier with 3 boxes");
        return data;
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void Each_volume_is_the_shape_drawn_for_it(string thing)
    {
        using var session = Sessions.Running();
        var root = Build(session.Engine, session, thing);
        session.Host.Step(0f);

        var volumes = LiveVolumes(root);
        Assert.NotEmpty(volumes);
        var shaped = new HashSet<Renderer>();
        var problems = new List<string>();
        foreach (var volume in volumes)
        {
            var kind = TriggerKinds.Of(volume);
            var name = $"{thing}: {kind} on {volume.Owner.Name}";
            var shape = ShapeOf(volume, kind);
            shaped.UnionWith(shape);
            var bounds = Ground(volume.WorldBounds);
            switch (kind)
            {
                case TriggerKind.DeliveryChecker:
                    // No shape of its own: it only marks which customer a box reached first. It keeps to its customer's width.
                    var body = volume.Owner.Parent!.GetComponent<MeshRenderer>()!.Bounds;
                    Check(problems, name + " (across)", new Vector2(bounds.Min.X, bounds.Max.X), new Vector2(body.Min.X, body.Max.X), body.Size.X * 0.1f);
                    break;
                case TriggerKind.Carrier:
                    // Inside the base box, which draws it.
                    var baseBox = volume.Owner.FindChild("BaseBox")!.GetComponent<MeshRenderer>()!.Bounds;
                    if (!Inside(bounds, baseBox))
                    {
                        problems.Add($"{name}: {Describe(bounds)} is not inside the base box {Describe(baseBox)}");
                    }

                    break;
                default:
                    if (shape.Count == 0)
                    {
                        problems.Add($"{name}: nothing is drawn for it");
                        break;
                    }

                    var drawn = DrawnFor(shape, kind);
                    for (var axis = 0; axis < 3; axis++)
                    {
                        Check(problems, $"{name} ({"xyz"[axis]})", new Vector2(bounds.Min[axis], bounds.Max[axis]), new Vector2(drawn.Min[axis], drawn.Max[axis]), Tolerance);
                    }

                    break;
            }
        }

        // What no volume stands for must be out of the carrier's reach, or the carrier would be seen to pass through it.
        foreach (var renderer in DrawnUnder(root))
        {
            if (!shaped.Contains(renderer) && renderer.Bounds.Max.Y > CarrierLowest && !IsCarrierOwn(renderer))
            {
                problems.Add($"{thing}: {renderer.Owner.Name} is drawn up to {renderer.Bounds.Max.Y:0.00} but is no volume's shape");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 2, 1)]
    public void A_customer_groups_figures_stand_within_its_volume_across_and_below_its_top(int count, int rowCount, int columnCount)
    {
        using var session = Sessions.Running();
        var group = CustomerGroup(session.Engine, count, rowCount, columnCount);
        var volume = group.GetComponent<BoxCollider>()!.WorldBounds;

        foreach (var customer in group.GetComponent<GroupCustomerOnGroundController>()!.customersGO)
        {
            var body = customer!.GetComponent<MeshRenderer>()!.Bounds;
            Assert.InRange(body.Min.X, volume.Min.X - Tolerance, volume.Max.X);
            Assert.InRange(body.Max.X, volume.Min.X, volume.Max.X + Tolerance);
            Assert.True(body.Max.Y < CarrierLowest, "a body reaches the stack");
        }
    }

    private static SceneObject Build(Engine engine, LevelSession session, string thing)
    {
        if (Enum.TryParse<ObstacleTypes>(thing, out var type))
        {
            return ObstacleStand.Place(engine, ObstacleKinds.Of(type), 0f);
        }

        switch (thing)
        {
            case "parcels":
                var boxes = engine.Instantiate(GroundGroupTemplates.BoxGroup, new Vector3(0f, GroundGroupTemplates.BoxScale, 20f), Quaternion.Identity);
                boxes.GetComponent<GroupBoxOnGround>()!.CreateBoxesOnGround(new(2, 2, 1), TrackRig.MaxXForBox);
                return boxes;
            case "enemy":
                var enemies = engine.Instantiate(GroundGroupTemplates.EnemyGroup, new Vector3(0f, 0f, 20f), HalfTurn);
                enemies.GetComponent<GroupEnemyOnGroundController>()!.CreateEnemyOnGround(new(1, 1, 1), TrackRig.MaxXForMen);
                return enemies;
            case "customers 2 in a row":
                return CustomerGroup(engine, 2, 2, 1);
            case "customers 3 in rows of 2":
                return CustomerGroup(engine, 3, 2, 2);
            case "customers 3 in rows of 2 fitted for one row":
                return CustomerGroup(engine, 3, 2, 1);
            default:
                session.Carrier.EnableDeliveryBox(3);
                return session.Carrier.Owner;
        }
    }

    private static SceneObject CustomerGroup(Engine engine, int count, int rowCount, int columnCount)
    {
        var group = engine.Instantiate(GroundGroupTemplates.CustomerGroup, new Vector3(0f, 0f, 20f), HalfTurn);
        group.GetComponent<GroupCustomerOnGroundController>()!.CreateCustomerOnGround(new(count, rowCount, columnCount), TrackRig.MaxXForMen);
        return group;
    }

    private static List<BoxCollider> LiveVolumes(SceneObject root)
    {
        var colliders = new List<BoxCollider>();
        root.GetComponentsInChildren(colliders);
        return colliders.FindAll(collider => collider.Enabled);
    }

    // A customer group's volume is drawn by its zone on the ground and by the waiting signs over the heads.
    private static List<Renderer> ShapeOf(BoxCollider volume, TriggerKind kind)
    {
        var shape = new List<Renderer>();
        if (kind == TriggerKind.CustomerGroup)
        {
            shape.AddRange(DrawnUnder(volume.Owner).FindAll(renderer => IsZone(renderer) || IsSign(renderer)));
            return shape;
        }

        Collect(volume.Owner, shape, isRoot: true);
        return shape;
    }

    private static bool IsZone(Renderer renderer) => renderer.Owner.Parent?.Name == "DeliveryZone";

    private static bool IsSign(Renderer renderer) => renderer.Owner.Name.StartsWith("Sign", StringComparison.Ordinal);

    // The zone draws the group's footprint and the signs its top. The game fits the volume of a group of three in
    // rows of two for one row a customer ahead of them: its back row's sign stands past the volume, over ground the
    // stack only reaches after the front row's.
    private static Bounds DrawnFor(List<Renderer> shape, TriggerKind kind)
    {
        if (kind != TriggerKind.CustomerGroup)
        {
            return Ground(Union(shape));
        }

        var zone = Union(shape.FindAll(IsZone));
        var top = shape.FindAll(IsSign).Max(sign => sign.Bounds.Max.Y);
        return Ground(Bounds.FromMinMax(zone.Min, new Vector3(zone.Max.X, top, zone.Max.Z)));
    }

    // A part wholly under the carrier's lowest reach (the pole under a parcel, an enemy's legs) is drawn but never
    // touched, and no part of the shape the carrier is seen to meet.
    private static void Collect(SceneObject node, List<Renderer> into, bool isRoot)
    {
        if (!node.ActiveInHierarchy || (!isRoot && node.GetComponent<BoxCollider>() is not null) || node.Name == "Cable")
        {
            return;
        }

        foreach (var renderer in node.Components.OfType<Renderer>())
        {
            if (renderer.Enabled && renderer.RenderMesh is not null && (isRoot || renderer.Bounds.Max.Y > CarrierLowest))
            {
                into.Add(renderer);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into, isRoot: false);
        }
    }

    private static List<Renderer> DrawnUnder(SceneObject root)
    {
        var renderers = new List<Renderer>();
        root.GetComponentsInChildren(renderers);
        return renderers.FindAll(renderer => renderer.Enabled && renderer.RenderMesh is not null);
    }

    private static bool IsCarrierOwn(Renderer renderer) => renderer.Owner.Name == "Cable";

    private static Bounds Union(List<Renderer> shape)
    {
        var bounds = shape[0].Bounds;
        foreach (var renderer in shape)
        {
            bounds.Encapsulate(renderer.Bounds);
        }

        return bounds;
    }

    // Nothing is seen or touched under the track's surface.
    private static Bounds Ground(Bounds bounds) => Bounds.FromMinMax(Vector3.Max(bounds.Min, new Vector3(float.MinValue, 0f, float.MinValue)), bounds.Max);

    private static bool Inside(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X - 1e-4f && inner.Min.Y >= outer.Min.Y - 1e-4f && inner.Min.Z >= outer.Min.Z - 1e-4f
        && inner.Max.X <= outer.Max.X + 1e-4f && inner.Max.Y <= outer.Max.Y + 1e-4f && inner.Max.Z <= outer.Max.Z + 1e-4f;

    private static void Check(List<string> problems, string name, Vector2 volume, Vector2 drawn, float tolerance)
    {
        if (MathF.Abs(volume.X - drawn.X) > tolerance || MathF.Abs(volume.Y - drawn.Y) > tolerance)
        {
            problems.Add($"{name}: volume {volume.X:0.00} to {volume.Y:0.00}, drawn {drawn.X:0.00} to {drawn.Y:0.00}");
        }
    }

    private static string Describe(Bounds bounds) => $"({bounds.Min.X:0.00}, {bounds.Min.Y:0.00}, {bounds.Min.Z:0.00}) to ({bounds.Max.X:0.00}, {bounds.Max.Y:0.00}, {bounds.Max.Z:0.00})";
}

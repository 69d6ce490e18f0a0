using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The ground tiles: three ordinary looks and the finish tile, each one tile long. A tile's root carries the
/// ground slab, whose render bounds are the tile's size; its top is at the root's y so groups stand on it.
/// </summary>
public static class TileTemplates
{
    public const float Width = 10f;
    public const float Length = 12f;
    public const float Thickness = 0.2f;

    /// <summary>Where the finish line crosses the finish tile, from the tile's centre along z.</summary>
    public const float FinishLineZ = -3f;

    /// <summary>Where the showdown stands on the finish tile, beyond the line: the middle of the field both crowds fill.</summary>
    public const float ShowdownZ = 1.5f;

    /// <summary>Where the angry followers stop: on the way into the finish tile, before the line the carrier crosses.</summary>
    public const float FollowerStopperZ = -5.5f;

    // As high as a follower's raised blade.
    private const float FollowerStopperHeight = 3f;

    // Tall enough to catch the base box at any stack height the carrier flies at.
    private const float FinishLineHeight = 14f;

    private static readonly Mesh SlabMesh = CreateSlabMesh();

    public static readonly Template Meadow = new("GroundMeadow", BuildMeadow);
    public static readonly Template Sand = new("GroundSand", BuildSand);
    public static readonly Template Asphalt = new("GroundAsphalt", BuildAsphalt);
    public static readonly Template Finish = new("GroundFinish", BuildFinish);

    public static readonly IReadOnlyList<Template> Ordinary = [Meadow, Sand, Asphalt];

    /// <summary>In the spawner's order: the ordinary looks, then the finish tile last.</summary>
    public static readonly IReadOnlyList<Template> All = [Meadow, Sand, Asphalt, Finish];

    private static void BuildMeadow(SceneObject root)
    {
        AddSlab(root, Palette.MeadowMaterial);
        AddKerbs(root, Palette.MeadowEdgeMaterial);
        foreach (var side in Sides)
        {
            AddBox(root, "SideLine", Palette.WhiteMaterial, new Vector3(side * ((Width / 2f) - 0.6f), 0.01f, 0f), new Vector3(0.15f, 0.02f, Length));
        }
    }

    private static void BuildSand(SceneObject root)
    {
        AddSlab(root, Palette.SandMaterial);
        // Striped kerbs: short blocks with gaps, so this look reads differently from the others at speed.
        foreach (var side in Sides)
        {
            for (var z = -4f; z <= 4f; z += 4f)
            {
                AddBox(root, "KerbBlock", Palette.SandEdgeMaterial, new Vector3(side * ((Width / 2f) + 0.15f), 0.1f, z), new Vector3(0.3f, 0.4f, 2f));
            }
        }
    }

    private static void BuildAsphalt(SceneObject root)
    {
        AddSlab(root, Palette.AsphaltMaterial);
        AddKerbs(root, Palette.WhiteMaterial);
        for (var z = -4f; z <= 4f; z += 4f)
        {
            AddBox(root, "LaneDash", Palette.LaneMarkMaterial, new Vector3(0f, 0.01f, z), new Vector3(0.3f, 0.02f, 2f));
        }
    }

    private static void BuildFinish(SceneObject root)
    {
        AddSlab(root, Palette.FinishGroundMaterial);
        AddKerbs(root, Palette.FinishPostMaterial);
        AddCheckeredLine(root);
        foreach (var side in Sides)
        {
            var post = root.CreateChild("FinishPost");
            post.Transform.LocalPosition = new Vector3(side * ((Width / 2f) + 0.4f), 3.5f, FinishLineZ);
            post.Transform.LocalScale = new Vector3(0.5f, 7f, 0.5f);
            post.AddComponent<MeshFilter>().Mesh = Mesh.UnitCylinder;
            post.AddComponent<MeshRenderer>().Material = Palette.FinishPostMaterial;
        }

        var finishLine = root.CreateChild("FinishLine");
        finishLine.Tag = BaseBoxController.FinishLineTag;
        finishLine.Transform.LocalPosition = new Vector3(0f, 0f, FinishLineZ);
        var trigger = finishLine.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, FinishLineHeight / 2f, 0f);
        trigger.Size = new Vector3(Width, FinishLineHeight, 0.6f);

        var planeFinal = root.CreateChild("PlaneFinal");
        planeFinal.Tag = GameManager.PlaneFinalTag;
        planeFinal.Transform.LocalPosition = new Vector3(0f, 0f, ShowdownZ);
        ShowdownContent.AddTo(planeFinal.CreateChild("Showdown"));

        var stopper = root.CreateChild("FollowerStopper");
        stopper.Tag = CustomerOnGroundController.FollowerStopperTag;
        stopper.Transform.LocalPosition = new Vector3(0f, 0f, FollowerStopperZ);
        var wall = stopper.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        wall.Center = new Vector3(0f, FollowerStopperHeight / 2f, 0f);
        wall.Size = new Vector3(Width + 2f, FollowerStopperHeight, 0.5f);
    }

    private static void AddCheckeredLine(SceneObject root)
    {
        const int columns = 10;
        const float square = Width / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var material = (row + column) % 2 == 0 ? Palette.WhiteMaterial : Palette.InkMaterial;
                var x = (-Width / 2f) + ((column + 0.5f) * square);
                var z = FinishLineZ + ((row - 0.5f) * square);
                AddBox(root, "Checker", material, new Vector3(x, 0.01f, z), new Vector3(square, 0.02f, square));
            }
        }
    }

    private static ReadOnlySpan<float> Sides => [-1f, 1f];

    private static void AddSlab(SceneObject root, Material material)
    {
        root.AddComponent<MeshFilter>().Mesh = SlabMesh;
        root.AddComponent<MeshRenderer>().Material = material;
    }

    private static void AddKerbs(SceneObject root, Material material)
    {
        foreach (var side in Sides)
        {
            AddBox(root, "Kerb", material, new Vector3(side * ((Width / 2f) + 0.15f), 0.05f, 0f), new Vector3(0.3f, 0.3f, Length));
        }
    }

    private static void AddBox(SceneObject parent, string name, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.UnitBox;
        part.AddComponent<MeshRenderer>().Material = material;
    }

    // The slab is its own mesh rather than a scaled unit box: groups and obstacles are parented to the tile,
    // and a scaled tile root would stretch them.
    private static Mesh CreateSlabMesh()
    {
        var unit = Mesh.UnitBox;
        var size = new Vector3(Width, Thickness, Length);
        var offset = new Vector3(0f, -Thickness / 2f, 0f);
        var vertices = new Vector3[unit.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (unit.Vertices[i] * size) + offset;
        }

        return new Mesh("TileSlab", vertices, (Vector3[])unit.Normals.Clone(), (ushort[])unit.Indices.Clone());
    }
}

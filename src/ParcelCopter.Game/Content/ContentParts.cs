using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Builds the child parts of track templates from the primitive meshes.</summary>
internal static class ContentParts
{
    /// <summary>A child drawn with a mesh stretched to <paramref name="size"/>, with fewer facets when it is small.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size) =>
        Part(parent, name, mesh, material, position, size, Quaternion.Identity);

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = MeshDetail.For(mesh, size);
        part.AddComponent<MeshRenderer>().Material = material;
        return part;
    }

    /// <summary>A part that hurts: tagged "Obstacle", with a trigger box around exactly its drawn mesh.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        var part = Part(parent, name, mesh, material, position, size);
        part.Tag = ObstacleController.ObstacleTag;
        AddTrigger(part, Vector3.Zero, Vector3.One);
        return part;
    }

    /// <summary>
    /// A part that holds an obstacle's hazard up: it stops the carrier as a solid part does, and the failed panel
    /// calls it by <paramref name="partName"/>.
    /// </summary>
    public static SceneObject Frame(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, string partName)
    {
        var part = Solid(parent, name, mesh, material, position, size);
        part.AddComponent<ObstacleFrame>().part = partName;
        return part;
    }

    /// <summary>
    /// Fits the part's trigger around everything drawn on it and below it, in the part's own units; a child with a
    /// trigger of its own (an enemy's blade) is that trigger's shape, not this one's.
    /// </summary>
    public static void FitTrigger(SceneObject part)
    {
        var trigger = part.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{part.Name} has no trigger to fit.");
        Matrix4x4.Invert(part.Transform.LocalToWorld, out var worldToPart);
        var bounds = default(Bounds);
        var hasBounds = false;
        Enclose(part, worldToPart, ref bounds, ref hasBounds);
        trigger.Center = bounds.Center;
        trigger.Size = bounds.Size;
    }

    private static void Enclose(SceneObject node, Matrix4x4 worldToPart, ref Bounds bounds, ref bool hasBounds)
    {
        if (node.GetComponent<MeshFilter>()?.Mesh is { } mesh && node.GetComponent<MeshRenderer>() is not null)
        {
            var drawn = mesh.Bounds.Transformed(node.Transform.LocalToWorld * worldToPart);
            if (hasBounds)
            {
                bounds.Encapsulate(drawn);
            }
            else
            {
                bounds = drawn;
                hasBounds = true;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GetComponent<BoxCollider>() is null)
            {
                Enclose(child, worldToPart, ref bounds, ref hasBounds);
            }
        }
    }

    public static BoxCollider AddTrigger(SceneObject owner, Vector3 center, Vector3 size)
    {
        var trigger = owner.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = center;
        trigger.Size = size;
        return trigger;
    }

    /// <summary>An empty child that others hang from, e.g. the pivot of a swinging part.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }
}

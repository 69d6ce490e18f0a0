using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Builds the child parts of track templates from the primitive meshes.</summary>
internal static class ContentParts
{
    /// <summary>A child drawn with a mesh stretched to <paramref name="size"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size) =>
        Part(parent, name, mesh, material, position, size, Quaternion.Identity);

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = mesh;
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

using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>What an object shows with its colours taken away: each drawn part's mesh, place and size, sorted.</summary>
internal static class Silhouette
{
    public static List<string> Of(SceneObject root)
    {
        var parts = new List<string>();
        Collect(root, parts, root);
        parts.Sort(StringComparer.Ordinal);
        return parts;
    }

    // The root's own place is where it stands, not part of its shape.
    private static void Collect(SceneObject node, List<string> parts, SceneObject root)
    {
        var drawn = node.GetComponent<MeshRenderer>()?.Enabled == true || node.GetComponent<SkinnedMeshRenderer>() is not null;
        if (drawn && node.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            var place = node == root ? "its place" : node.Transform.LocalPosition.ToString();
            parts.Add($"{mesh.Name} at {place} sized {node.Transform.LocalScale}");
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).ActiveSelf)
            {
                Collect(node.GetChild(i), parts, root);
            }
        }
    }
}

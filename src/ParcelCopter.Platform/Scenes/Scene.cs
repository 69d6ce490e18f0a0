using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>A loaded scene: its root objects. Loading another scene destroys all of them but those kept across loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }

    public Engine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an active root object at the origin.</summary>
    public SceneObject CreateObject(string name)
    {
        var created = SceneObject.CreateRoot(name, this);
        roots.Add(created);
        return created;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Every object of the scene, active or not, counted through the hierarchy.</summary>
    public int CountObjects()
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            count += roots[i].CountObjects();
        }

        return count;
    }

    internal void AddRoot(SceneObject root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void ClearRoots() => roots.Clear();
}

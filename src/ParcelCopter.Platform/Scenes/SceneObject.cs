namespace ParcelCopter.Platform;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform and components. Objects of a running
/// scene get their components' hooks from the engine; objects of a template's prototype never do.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template's prototype.</summary>
    public Scene? Scene { get; internal set; }

    public Engine? Engine => Scene?.Engine;

    /// <summary>False once destroyed. Asking a destroyed object anything never throws.</summary>
    public bool Exists { get; private set; } = true;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public int ChildCount => Transform.ChildCount;

    public IReadOnlyList<Component> Components => components;

    /// <summary>A free-standing object outside any scene, as a template's prototype is.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null);

    /// <summary>Colliders of this object the physics world holds, so only their moves are reported to it.</summary>
    internal int RegisteredColliders { get; set; }

    /// <summary>Components here that handle trigger enter or exit; contacts of an object with none skip its components.</summary>
    internal int TriggerListeners { get; private set; }

    internal static SceneObject CreateRoot(string name, Scene scene) => new(name, scene);

    public SceneObject GetChild(int index) => Transform.GetChild(index).Owner;

    /// <summary>Creates a child object at the parent's origin, active.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Scene);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (!Exists || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        RefreshHierarchyState();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T { Owner = this };
        var (hooks, order) = ComponentHookCache.For(component);
        component.Hooks = hooks;
        component.CreationOrder = order;
        if ((hooks & ComponentHooks.Triggers) != 0)
        {
            TriggerListeners++;
        }

        components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first such component on this object or below it, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object or the nearest ancestor that carries such a component.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        if (Parent is null && Exists)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Engine?.OnHierarchyChanged();
        RefreshHierarchyState();
    }

    internal void MarkDestroyed()
    {
        Exists = false;
        ActiveInHierarchy = false;
    }

    private void RefreshHierarchyState()
    {
        var parentActive = Parent?.ActiveInHierarchy ?? true;
        var now = ActiveSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        var engine = Engine;
        if (engine is null)
        {
            SetHierarchyActive(this, parentActive);
            return;
        }

        engine.ApplyActiveChange(this, now);
    }

    /// <summary>Sets the flag on this object and every descendant whose own flag lets the change through.</summary>
    internal static void SetHierarchyActive(SceneObject node, bool active)
    {
        var now = node.ActiveSelf && active;
        if (now == node.ActiveInHierarchy)
        {
            return;
        }

        node.ActiveInHierarchy = now;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetHierarchyActive(node.GetChild(i), now);
        }
    }
}

using System.Diagnostics.CodeAnalysis;

namespace ParcelCopter.Platform;

/// <summary>
/// Behaviour and data attached to a scene object. The engine calls the hooks below; a component only
/// overrides the ones it needs, and only overridden tick hooks cost anything per frame.
/// </summary>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract class Component
{
    /// <summary>What a trimmed build keeps of every component type, so the engine can see which hooks it overrides.</summary>
    internal const DynamicallyAccessedMemberTypes KeptMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The engine running the owner's scene; null while the owner is part of a template.</summary>
    public Engine? Engine => Owner.Engine;

    /// <summary>False once the owner has been destroyed.</summary>
    public bool Exists => Owner.Exists;

    /// <summary>A disabled component gets no tick or trigger hooks; a disabled collider takes no part in physics.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner.Engine?.OnComponentEnabledChanged(this);
        }
    }

    internal ComponentHooks Hooks { get; set; }

    internal int CreationOrder { get; set; }

    internal bool IsCreated { get; set; }

    internal bool HasRunFirstFrame { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsFirstFrameQueued { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    /// <summary>Starts a timed sequence owned by this component's object; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var engine = Owner.Engine ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a running scene.");
        return engine.StartSequence(this, routine);
    }

    /// <summary>Called when the component goes live: created, enabled and on an active object.</summary>
    internal virtual void Attach(Engine engine)
    {
    }

    /// <summary>Called when the component stops being live.</summary>
    internal virtual void Detach(Engine engine)
    {
    }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>Once, when the component first becomes active in a scene.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>After creation and whenever the component becomes active again.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the component's first frame or physics tick.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrameTick()
    {
    }

    /// <summary>Every fixed physics step.</summary>
    protected internal virtual void OnPhysicsTick()
    {
    }

    /// <summary>Another collider started to overlap one of this object's colliders.</summary>
    protected internal virtual void OnTriggerEnter(BoxCollider other)
    {
    }

    /// <summary>Another collider stopped overlapping one of this object's colliders.</summary>
    protected internal virtual void OnTriggerExit(BoxCollider other)
    {
    }

    /// <summary>When the component stops being active (deactivated, disabled, destroyed or unloaded).</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, when the owner is destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}

/*
 * Lets tests see which hooks the engine called and in what order. Lifecycle and tick hooks go to
 * the shared Recorder under the probe's Label, while trigger contacts are kept on the probe
 * itself. OnFrame and OnEnter let a test run its own code inside a hook.
 */
namespace ParcelCopter.Platform.Tests.Fixtures;

/// <summary>A component that records every hook the engine calls on it.</summary>
public class Probe : Component
{
    /// <summary>
    /// While this is null the lifecycle and tick hooks leave no trace; contacts are still kept.
    /// </summary>
    public HookRecorder? Recorder { get; set; }

    public string Label { get; set; } = "probe";

    public List<(string Hook, string OtherTag)> Contacts { get; } = [];

    public Action? OnFrame { get; set; }

    public Action<BoxCollider>? OnEnter { get; set; }

    protected internal override void OnCreated() => Recorder?.Record(Label, "created");

    protected internal override void OnEnabled() => Recorder?.Record(Label, "enabled");

    protected internal override void OnFirstFrame() => Recorder?.Record(Label, "first");

    protected internal override void OnFrameTick()
    {
        Recorder?.Record(Label, "frame");
        // Runs after the record, so anything the callback causes appears later in the journal than
        // "frame".
        OnFrame?.Invoke();
    }

    protected internal override void OnPhysicsTick() => Recorder?.Record(Label, "physics");

    protected internal override void OnTriggerEnter(BoxCollider other)
    {
        // Stores the tag's text rather than the collider, so a test can compare contacts as plain
        // values.
        Contacts.Add(("enter", other.Tag));
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(BoxCollider other) => Contacts.Add(("exit", other.Tag));

    protected internal override void OnDisabled() => Recorder?.Record(Label, "disabled");

    protected internal override void OnDestroyed() => Recorder?.Record(Label, "destroyed");
}

/*
 * Takes components from creation through enabling, first frame and ticks to disabling and
 * destruction. The flags IsCreated, IsLive and HasRunFirstFrame carry the state between methods
 * and are set before the matching hook runs, so a hook that calls back in does not trigger itself
 * again. EnableComponent and StopComponent move a component in and out of the tick lists,
 * whichever path leads there. Hooks may add, switch or destroy objects in the middle of a pass, so
 * the passes check state again as they go. Delayed destructions wait in pendingDestructions until
 * game time reaches them.
 */
namespace ParcelCopter.Platform;

/// <summary>Creation, activation, first frames, ticks and destruction of components.</summary>
public sealed partial class Engine
{
    private readonly List<Component> pendingFirstFrames = [];
    private readonly List<Component> firstFrameBatch = [];
    private readonly List<Component> firstFrameKeep = [];
    private readonly List<(SceneObject Target, double Due)> pendingDestructions = [];
    private readonly List<SceneObject> dueDestructions = [];
    private readonly Stack<List<SceneObject>> objectListPool = new();
    private readonly HashSet<(object, string)> reportedErrors = [];
    /// <summary>
    /// Above 0, added components and active changes run no hooks; RunCreationHooksBelow can pick up
    /// the uncreated components afterwards.
    /// </summary>
    private int constructionDepth;

    /// <summary>Raised for every exception caught inside a hook or a timed sequence; the game goes on.</summary>
    public event Action<EngineError>? ErrorRaised;

    /// <summary>Exceptions caught so far.</summary>
    public int ErrorCount { get; private set; }

    internal void ReportError(string hook, Component component, Exception exception) =>
        ReportError(new EngineError(hook, component.GetType().Name, component.Owner.Name, exception), (component, hook));

    private void ReportError(EngineError error, (object Source, string Hook) key)
    {
        ErrorCount++;
        // Only the first error per source and hook is logged, so a tick that throws every frame
        // does not flood the log; the count and the event still see every one.
        if (reportedErrors.Add(key))
        {
            Log.Write(error.ToString());
        }

        ErrorRaised?.Invoke(error);
    }

    internal void OnComponentAdded(Component component)
    {
        // An inactive owner delays creation until ApplyActiveChange finds the component uncreated
        // on activation.
        if (constructionDepth > 0 || !component.Owner.ActiveInHierarchy)
        {
            return;
        }

        RunCreationHooks([component]);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Nothing is lost by returning: RunCreationHooks ends in EnableComponent, which reads
        // Enabled at that time.
        if (!component.IsCreated)
        {
            return;
        }

        if (component.Enabled)
        {
            EnableComponent(component);
        }
        else if (component.IsLive)
        {
            StopComponent(component);
            InvokeHookSafely(component, "disabled hook", static c => c.OnDisabled());
        }
    }

    internal void OnHierarchyChanged() => Physics.OnHierarchyChanged();

    internal void ApplyActiveChange(SceneObject target, bool active)
    {
        // Rented per call rather than shared, because a hook below may switch another object and
        // re-enter this method while the list is being walked.
        var changed = RentObjectList();
        CollectActiveChanges(target, changed);
        // The hierarchy flags are already updated at this point; only the hooks are held back.
        if (constructionDepth > 0)
        {
            ReturnObjectList(changed);
            return;
        }

        if (!active)
        {
            foreach (var node in changed)
            {
                DisableObject(node);
            }
        }
        else
        {
            var toCreate = new List<Component>();
            foreach (var node in changed)
            {
                // An enabled hook of an earlier node may have switched off or destroyed this one.
                if (!node.ActiveInHierarchy || !node.Exists)
                {
                    continue;
                }

                for (var i = 0; i < node.Components.Count; i++)
                {
                    var component = node.Components[i];
                    if (!component.IsCreated)
                    {
                        toCreate.Add(component);
                    }
                    else
                    {
                        // Components created earlier are enabled during the walk, so their enabled
                        // hooks come before the creation hooks of the new ones gathered in
                        // toCreate.
                        EnableComponent(component);
                    }
                }
            }

            RunCreationHooks(toCreate);
        }

        ReturnObjectList(changed);
    }

    /// <summary>Creation and enabled hooks for every not-yet-created component of the active objects below the roots.</summary>
    private void RunCreationHooksBelow(IReadOnlyList<SceneObject> roots)
    {
        var toCreate = new List<Component>();
        foreach (var root in roots)
        {
            CollectUncreated(root, toCreate);
        }

        RunCreationHooks(toCreate);
    }

    /// <summary>
    /// Lists a node's own components before those of its children; this is the scene order that
    /// breaks ties in RunCreationHooks. An inactive node ends the descent, as nothing below it can
    /// be active.
    /// </summary>
    private static void CollectUncreated(SceneObject node, List<Component> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < node.Components.Count; i++)
        {
            if (!node.Components[i].IsCreated)
            {
                into.Add(node.Components[i]);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectUncreated(node.GetChild(i), into);
        }
    }

    private static void CollectActiveChanges(SceneObject node, List<SceneObject> changed)
    {
        // A root has no parent to hold it back, so it counts as having an active one.
        SceneObject.SetHierarchyActive(node, node.Parent?.ActiveInHierarchy ?? true);
        AddChanged(node, changed);
    }

    // Children whose own flag is off stay inactive whatever their parent does, so they did not change.
    private static void AddChanged(SceneObject node, List<SceneObject> changed)
    {
        changed.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
            {
                AddChanged(child, changed);
            }
        }
    }

    /// <summary>Runs creation then enabled hooks, component by component, in creation order then scene order.</summary>
    private void RunCreationHooks(List<Component> components)
    {
        if (components.Count > 1)
        {
            var indexed = new (Component Component, int Index)[components.Count];
            for (var i = 0; i < indexed.Length; i++)
            {
                indexed[i] = (components[i], i);
            }

            // Array.Sort is not stable, so the index decides between equal orders: orders 0, -5, 0
            // at indexes 0, 1, 2 run as 1, 0, 2.
            Array.Sort(indexed, static (a, b) => a.Component.CreationOrder != b.Component.CreationOrder
                ? a.Component.CreationOrder.CompareTo(b.Component.CreationOrder)
                : a.Index.CompareTo(b.Index));
            for (var i = 0; i < indexed.Length; i++)
            {
                components[i] = indexed[i].Component;
            }
        }

        foreach (var component in components)
        {
            // Checked per component because an earlier hook in this list may have created,
            // destroyed or deactivated it. One skipped for inactivity stays uncreated and gets its
            // turn on a later activation.
            if (component.IsCreated || !component.Owner.Exists || !component.Owner.ActiveInHierarchy)
            {
                continue;
            }

            component.IsCreated = true;
            InvokeHookSafely(component, "creation hook", static c => c.OnCreated());
            // Does nothing for a component whose Enabled is off: it has had its creation hook but
            // is not live.
            EnableComponent(component);
            QueueFirstFrame(component);
        }
    }

    /// <summary>Makes a created, enabled component of an active object live and calls its enabled hook.</summary>
    private void EnableComponent(Component component)
    {
        // Also makes repeated calls harmless, so a component cannot enter the tick lists twice or
        // get a second enabled hook while live.
        if (component.IsLive || !component.Enabled || !component.Owner.Exists || !component.Owner.ActiveInHierarchy)
        {
            return;
        }

        component.IsLive = true;
        if ((component.Hooks & ComponentHooks.FrameTick) != 0)
        {
            frameTicks.Add(component);
        }

        if ((component.Hooks & ComponentHooks.PhysicsTick) != 0)
        {
            physicsTicks.Add(component);
        }

        component.Attach(this);
        InvokeHookSafely(component, "enabled hook", static c => c.OnEnabled());
        QueueFirstFrame(component);
    }

    /// <summary>Takes a live component out of the ticks and the engine's systems; its caller decides on the disabled hook.</summary>
    private void StopComponent(Component component)
    {
        // Cleared before the callers run the disabled hook, which therefore sees a component
        // already out of the ticks. DestroySubtree stops without that hook.
        component.IsLive = false;
        frameTicks.Remove(component);
        physicsTicks.Remove(component);
        component.Detach(this);
    }

    /// <summary>
    /// Called after both creation and enabling; the queued flag keeps it to one entry. A component
    /// created while disabled is queued too, and waits there until it is live.
    /// </summary>
    private void QueueFirstFrame(Component component)
    {
        if (component.HasRunFirstFrame || component.IsFirstFrameQueued)
        {
            return;
        }

        component.IsFirstFrameQueued = true;
        pendingFirstFrames.Add(component);
    }

    /// <summary>Calls the disabled hooks of one object that left the active hierarchy and ends its sequences.</summary>
    private void DisableObject(SceneObject node)
    {
        StopSequencesOf(node);
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            if (component.IsLive)
            {
                StopComponent(component);
                InvokeHookSafely(component, "disabled hook", static c => c.OnDisabled());
            }
        }
    }

    /// <summary>
    /// Runs at most 64 rounds, so hooks that keep creating objects cannot hang the frame; what
    /// remains stays queued for the next call.
    /// </summary>
    private void RunPendingFirstFrames()
    {
        // First-frame hooks may create objects whose own first frames must run before any tick.
        for (var round = 0; round < 64 && pendingFirstFrames.Count > 0; round++)
        {
            firstFrameBatch.Clear();
            firstFrameKeep.Clear();
            foreach (var component in pendingFirstFrames)
            {
                // Dropped from the queue for good, whereas a component that is merely not live is
                // kept for a later call.
                if (!component.Owner.Exists || component.HasRunFirstFrame)
                {
                    component.IsFirstFrameQueued = false;
                }
                else if (component.IsLive)
                {
                    firstFrameBatch.Add(component);
                }
                else
                {
                    firstFrameKeep.Add(component);
                }
            }

            // Emptied down to the waiting ones before any hook runs, so what the hooks queue lands
            // here for the next round.
            pendingFirstFrames.Clear();
            pendingFirstFrames.AddRange(firstFrameKeep);
            if (firstFrameBatch.Count == 0)
            {
                return;
            }

            foreach (var component in firstFrameBatch)
            {
                component.IsFirstFrameQueued = false;
                // An earlier hook in the batch may have disabled this component. Its queued flag
                // is already cleared, so EnableComponent queues it again when it comes back.
                if (component.IsLive && !component.HasRunFirstFrame)
                {
                    component.HasRunFirstFrame = true;
                    InvokeHookSafely(component, "first-frame hook", static c => c.OnFirstFrame());
                }
            }
        }
    }

    private void RunTicks(TickList ticks, bool physics)
    {
        // Taken once, so components appended by a tick wait for the next run.
        var count = ticks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = ticks[i];
            // A slot can be empty, and a component enabled during this pass may not have had its
            // first frame, which must come before its ticks.
            if (component is null || !component.HasRunFirstFrame)
            {
                continue;
            }

            try
            {
                if (physics)
                {
                    component.OnPhysicsTick();
                }
                else
                {
                    component.OnFrameTick();
                }
            }
            catch (Exception exception)
            {
                ReportError(physics ? "physics tick" : "frame tick", component, exception);
            }
        }

        ticks.Compact();
    }

    private void RunDueDestructions()
    {
        if (pendingDestructions.Count == 0)
        {
            return;
        }

        // Due objects are gathered before any is destroyed, since destroyed hooks may schedule
        // more and change the pending list during the walk.
        dueDestructions.Clear();
        var write = 0;
        for (var read = 0; read < pendingDestructions.Count; read++)
        {
            var entry = pendingDestructions[read];
            if (!entry.Target.Exists)
            {
                continue;
            }

            if (entry.Due <= Clock.Time + Clock.Tolerance)
            {
                dueDestructions.Add(entry.Target);
            }
            else
            {
                // Closes the gaps in place: with dues 1, 3, 2 at time 2, the first and last are
                // taken, 3 moves to slot 0 and the two slots after it are cut.
                pendingDestructions[write++] = entry;
            }
        }

        pendingDestructions.RemoveRange(write, pendingDestructions.Count - write);
        foreach (var target in dueDestructions)
        {
            DestroyNow(target);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (!target.Exists)
        {
            return;
        }

        if (target.ActiveInHierarchy)
        {
            // The whole subtree is disabled before any of it is destroyed, so disabled hooks can
            // still reach parents and children that exist.
            DisableSubtree(target);
        }

        DestroySubtree(target);
        // Only the top object is unlinked; its descendants stay attached to their destroyed
        // parents.
        if (target.Parent is { } parent)
        {
            parent.Transform.DetachChildForDestroy(target.Transform);
        }
        else
        {
            target.Scene?.RemoveRoot(target);
            keptRoots.Remove(target);
        }
    }

    private void Unload(Scene scene)
    {
        // A copy, because hooks may add or remove roots while these loops run.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            if (root.ActiveInHierarchy)
            {
                DisableSubtree(root);
            }
        }

        // Starts only after the first loop has disabled every root, so disabled hooks can still
        // use objects under other roots.
        foreach (var root in roots)
        {
            DestroySubtree(root);
        }

        scene.ClearRoots();
    }

    private void DisableSubtree(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        DisableObject(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            DisableSubtree(node.GetChild(i));
        }
    }

    private void DestroySubtree(SceneObject node)
    {
        if (!node.Exists)
        {
            return;
        }

        StopSequencesOf(node);
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            // Catches a component still live after the disabling pass, for example one that a hook
            // switched on again; it leaves the ticks without a disabled hook.
            if (component.IsLive)
            {
                StopComponent(component);
            }

            // A component that never had its creation hook gets no destroyed hook either.
            if (component.IsCreated)
            {
                InvokeHookSafely(component, "destroyed hook", static c => c.OnDestroyed());
            }
        }

        // Comes after the node's own destroyed hooks and before its children's, so a child's hook
        // finds its parent already marked.
        node.MarkDestroyed();
        for (var i = 0; i < node.ChildCount; i++)
        {
            DestroySubtree(node.GetChild(i));
        }
    }

    /// <summary>Calls one hook; an exception it throws is reported and the game goes on.</summary>
    private void InvokeHookSafely(Component component, string hook, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception exception)
        {
            ReportError(hook, component, exception);
        }
    }

    private List<SceneObject> RentObjectList() => objectListPool.Count > 0 ? objectListPool.Pop() : [];

    private void ReturnObjectList(List<SceneObject> list)
    {
        // Emptied before pooling, so the pool keeps no objects alive and the next renter starts
        // with a blank list.
        list.Clear();
        objectListPool.Push(list);
    }
}

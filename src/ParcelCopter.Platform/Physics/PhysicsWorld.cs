namespace ParcelCopter.Platform;

/// <summary>
/// Kinematic bodies and box colliders. Each physics step applies the bodies' moves, finds the
/// overlapping pairs (a sweep along z that looks only at pairs a body takes part in, then an oriented-box test)
/// and reports trigger enter and leave to the components of both objects, in the order of the colliders'
/// registration; both objects hear a contact found in a step even if a handler switches one of its colliders off.
/// A pair counts when at least one collider is a trigger, at least one belongs to a body, and they do
/// not belong to the same body. Colliders that are disabled, deactivated or destroyed leave silently.
/// </summary>
public sealed class PhysicsWorld
{
    // Colliders joining between two steps go one by one into their places up to this many (or an eighth of the
    // world); past that the next step sorts every collider afresh.
    private const int MinArrivals = 16;

    private readonly Engine engine;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<BoxCollider> colliders = [];
    private readonly ContactPairSet pairs = new();
    private ColliderProxy[] proxies = new ColliderProxy[64];
    private readonly PairSweep broadPhase = new();
    private bool[] slotChanged = new bool[64];
    private readonly List<int> changedSlots = [];
    private int sweptHierarchyVersion = -1;
    private bool orderStale = true;
    private int arrivals;
    private int nextId = 1;
    private int nextBodyId = 1;
    private int hierarchyVersion;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public int ColliderCount => colliders.Count;

    /// <summary>The colliders taking part in physics now: enabled, on active objects, in a scene.</summary>
    public IReadOnlyList<BoxCollider> Colliders => colliders;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs overlapping after the last step.</summary>
    public int ContactCount => pairs.Count;

    internal void OnHierarchyChanged() => hierarchyVersion++;

    /// <summary>The object's transform changed: its colliders are read again at the next step, and only they.</summary>
    internal void OnCollidersMoved(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider collider)
            {
                OnColliderChanged(collider);
            }
        }
    }

    internal void OnColliderChanged(BoxCollider collider)
    {
        // A stale order means the next step reads every collider anyway.
        var slot = collider.Slot;
        if (slot < 0 || orderStale || slotChanged[slot])
        {
            return;
        }

        slotChanged[slot] = true;
        changedSlots.Add(slot);
    }

    internal void Register(PhysicsBody body)
    {
        body.PhysicsId = nextBodyId++;
        bodies.Add(body);
        hierarchyVersion++;
    }

    internal void Unregister(PhysicsBody body)
    {
        bodies.Remove(body);
        hierarchyVersion++;
    }

    internal void Register(BoxCollider collider)
    {
        // A fresh id each time, so a collider that comes back enters its old overlaps anew.
        collider.RegistrationId = nextId++;
        var slot = colliders.Count;
        collider.Slot = slot;
        colliders.Add(collider);
        collider.Owner.RegisteredColliders++;
        MakeRoom(colliders.Count);

        // A few arrivals go straight into their places; many at once (a scene loading) are cheaper sorted afresh.
        if (orderStale || ++arrivals > Math.Max(MinArrivals, colliders.Count / 8))
        {
            orderStale = true;
            return;
        }

        proxies[slot] = default;
        proxies[slot].Update(collider, hierarchyVersion);
        broadPhase.Insert(slot, proxies[slot]);
    }

    internal void Unregister(BoxCollider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        var lastSlot = colliders.Count - 1;
        var last = colliders[lastSlot];
        if (!orderStale)
        {
            broadPhase.Remove(slot);
            if (slot != lastSlot)
            {
                broadPhase.MoveSlot(lastSlot, slot);
                proxies[slot] = proxies[lastSlot];
            }

            MoveMark(lastSlot, slot);
            proxies[lastSlot] = default;
        }

        colliders[slot] = last;
        last.Slot = slot;
        colliders.RemoveAt(lastSlot);
        collider.Owner.RegisteredColliders--;
        collider.Slot = -1;
    }

    /// <summary>
    /// The collider at slot <paramref name="from"/> moved to <paramref name="to"/> (the same slot when it was the one
    /// that left): a mark on the slot left empty goes with it.
    /// </summary>
    private void MoveMark(int from, int to)
    {
        if (!slotChanged[from])
        {
            return;
        }

        slotChanged[from] = false;
        changedSlots.Remove(from);
        if (from != to && !slotChanged[to])
        {
            slotChanged[to] = true;
            changedSlots.Add(to);
        }
    }

    private void MakeRoom(int count)
    {
        if (proxies.Length < count)
        {
            var capacity = Math.Max(count, proxies.Length * 2);
            Array.Resize(ref proxies, capacity);
            Array.Resize(ref slotChanged, capacity);
        }
    }

    internal void Step()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].ApplyPendingMove();
        }

        FindPairs();
        Report();
    }

    private void FindPairs()
    {
        var count = colliders.Count;
        arrivals = 0;
        if (orderStale)
        {
            for (var i = 0; i < count; i++)
            {
                proxies[i].Update(colliders[i], hierarchyVersion);
            }

            broadPhase.Rebuild(proxies, count);

            orderStale = false;
        }
        else if (sweptHierarchyVersion != hierarchyVersion)
        {
            for (var i = 0; i < count; i++)
            {
                Refresh(i);
            }
        }
        else
        {
            foreach (var slot in changedSlots)
            {
                Refresh(slot);
            }
        }

        sweptHierarchyVersion = hierarchyVersion;
        foreach (var slot in changedSlots)
        {
            slotChanged[slot] = false;
        }

        changedSlots.Clear();

        broadPhase.Search(proxies, colliders, pairs);
    }

    private void Refresh(int slot)
    {
        if (proxies[slot].Update(colliders[slot], hierarchyVersion))
        {
            broadPhase.Refresh(slot, proxies[slot]);
        }
    }

    private void Report()
    {
        for (var i = 0; i < pairs.EndedCount; i++)
        {
            Deliver(pairs.Ended(i), enter: false);
        }

        for (var i = 0; i < pairs.BeganCount; i++)
        {
            Deliver(pairs.Began(i), enter: true);
        }
    }

    private void Deliver(in ContactPairSet.Contact contact, bool enter)
    {
        // A collider that left the world, even if it came back under a new number since, leaves silently.
        if (!Holds(contact.First, (int)(contact.Key >> 32)) || !Holds(contact.Second, (int)(contact.Key & 0xFFFFFFFF)))
        {
            return;
        }

        // Both sides hear a contact found this step, whichever collider the first side's handler switches off.
        Deliver(contact.First, contact.Second, enter);
        Deliver(contact.Second, contact.First, enter);
    }

    private static bool Holds(BoxCollider collider, int registrationId) => collider.Slot >= 0 && collider.RegistrationId == registrationId;

    private void Deliver(BoxCollider self, BoxCollider other, bool enter)
    {
        var owner = self.Owner;
        if (owner.TriggerListeners == 0 || !owner.Exists || !owner.ActiveInHierarchy)
        {
            return;
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((component.Hooks & ComponentHooks.Triggers) == 0 || !component.IsLive || !component.HasRunFirstFrame)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    component.OnTriggerEnter(other);
                }
                else
                {
                    component.OnTriggerExit(other);
                }
            }
            catch (Exception exception)
            {
                engine.ReportError(enter ? "trigger enter" : "trigger exit", component, exception);
            }

            if (!owner.Exists || !owner.ActiveInHierarchy)
            {
                return;
            }
        }
    }
}

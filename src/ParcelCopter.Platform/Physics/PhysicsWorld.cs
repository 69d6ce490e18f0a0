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
    private readonly Engine engine;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<BoxCollider> colliders = [];
    private readonly Dictionary<int, BoxCollider> collidersById = [];
    private readonly List<long> entered = [];
    private readonly List<long> left = [];
    private ContactPairSet currentPairs = new();
    private ContactPairSet previousPairs = new();
    private ColliderProxy[] proxies = new ColliderProxy[64];
    private SweepEntry[] sweep = new SweepEntry[64];
    private int[] rankOf = new int[64];
    private int[] bodyRanks = new int[64];
    private bool[] slotChanged = new bool[64];
    private readonly List<int> changedSlots = [];
    private int sweptHierarchyVersion = -1;
    private bool orderStale = true;
    private int nextId = 1;
    private int nextBodyId = 1;
    private int hierarchyVersion;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public int ColliderCount => colliders.Count;

    /// <summary>The colliders taking part in physics now: enabled, on active objects, in a scene.</summary>
    public IReadOnlyList<BoxCollider> Colliders => colliders;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs overlapping after the last step.</summary>
    public int ContactCount => previousPairs.Count;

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
        // A slot beyond the arrays, or a stale order, means the next step reads every collider anyway.
        var slot = collider.Slot;
        if (slot < 0 || slot >= slotChanged.Length || orderStale || slotChanged[slot])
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
        collider.Slot = colliders.Count;
        colliders.Add(collider);
        collidersById[collider.RegistrationId] = collider;
        collider.Owner.RegisteredColliders++;
        orderStale = true;
    }

    internal void Unregister(BoxCollider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = colliders[^1];
        colliders[slot] = last;
        last.Slot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        collidersById.Remove(collider.RegistrationId);
        collider.Owner.RegisteredColliders--;
        collider.Slot = -1;
        orderStale = true;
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
        if (proxies.Length < count)
        {
            proxies = new ColliderProxy[Math.Max(count, proxies.Length * 2)];
            sweep = new SweepEntry[proxies.Length];
            rankOf = new int[proxies.Length];
            bodyRanks = new int[proxies.Length];
            slotChanged = new bool[proxies.Length];
            changedSlots.Clear();
            orderStale = true;
        }

        if (orderStale)
        {
            for (var i = 0; i < count; i++)
            {
                proxies[i].Update(colliders[i], hierarchyVersion);
                sweep[i] = new SweepEntry(proxies[i], i);
            }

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

        SortSweepByMinZ(count);
        var bodyCount = IndexSweep(count);
        currentPairs.Clear();
        var nextBody = 0;
        for (var a = 0; a < count; a++)
        {
            if (nextBody < bodyCount && bodyRanks[nextBody] == a)
            {
                nextBody++;
            }

            if (sweep[a].BodyId != 0)
            {
                PairWithLater(a, count);
            }
            else
            {
                PairWithLaterBodies(a, nextBody, bodyCount);
            }
        }
    }

    private void Refresh(int slot)
    {
        if (proxies[slot].Update(colliders[slot], hierarchyVersion))
        {
            sweep[rankOf[slot]] = new SweepEntry(proxies[slot], slot);
        }
    }

    /// <summary>Notes where each collider and each body collider stands in the sweep; returns the number of body colliders.</summary>
    private int IndexSweep(int count)
    {
        var bodyCount = 0;
        for (var rank = 0; rank < count; rank++)
        {
            rankOf[sweep[rank].Proxy] = rank;
            if (sweep[rank].BodyId != 0)
            {
                bodyRanks[bodyCount++] = rank;
            }
        }

        return bodyCount;
    }

    private void PairWithLater(int a, int count)
    {
        ref readonly var first = ref sweep[a];
        for (var b = a + 1; b < count; b++)
        {
            ref readonly var second = ref sweep[b];
            if (second.MinZ > first.MaxZ)
            {
                break;
            }

            AddIfPaired(first, second);
        }
    }

    // A pair needs a body, so a collider without one looks only at the body colliders after it: on a crowded track
    // most neighbours are still scenery that could never pair with it.
    private void PairWithLaterBodies(int a, int nextBody, int bodyCount)
    {
        ref readonly var first = ref sweep[a];
        for (var k = nextBody; k < bodyCount; k++)
        {
            ref readonly var second = ref sweep[bodyRanks[k]];
            if (second.MinZ > first.MaxZ)
            {
                break;
            }

            AddIfPaired(first, second);
        }
    }

    private void AddIfPaired(in SweepEntry first, in SweepEntry second)
    {
        if (first.Counts(second) && first.BoundsMeetAcrossTrack(second))
        {
            ref readonly var a = ref proxies[first.Proxy];
            ref readonly var b = ref proxies[second.Proxy];
            if (a.Overlaps(b))
            {
                currentPairs.Add(Key(a.Id, b.Id));
            }
        }
    }

    // Insertion sort: the order barely changes between steps, so this is close to linear.
    private void SortSweepByMinZ(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var item = sweep[i];
            var j = i - 1;
            while (j >= 0 && sweep[j].MinZ > item.MinZ)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }

            sweep[j + 1] = item;
        }
    }

    private void Report()
    {
        entered.Clear();
        left.Clear();
        foreach (var key in currentPairs.Keys)
        {
            if (!previousPairs.Contains(key))
            {
                entered.Add(key);
            }
        }

        foreach (var key in previousPairs.Keys)
        {
            if (!currentPairs.Contains(key))
            {
                left.Add(key);
            }
        }

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        left.Sort();
        entered.Sort();
        foreach (var key in left)
        {
            Deliver(key, enter: false);
        }

        foreach (var key in entered)
        {
            Deliver(key, enter: true);
        }
    }

    private void Deliver(long key, bool enter)
    {
        var firstId = (int)(key >> 32);
        var secondId = (int)(key & 0xFFFFFFFF);
        if (!collidersById.TryGetValue(firstId, out var first) || !collidersById.TryGetValue(secondId, out var second))
        {
            return;
        }

        // Both sides hear a contact found this step, whichever collider the first side's handler switches off.
        Deliver(first, second, enter);
        Deliver(second, first, enter);
    }

    private void Deliver(BoxCollider self, BoxCollider other, bool enter)
    {
        var owner = self.Owner;
        if (!owner.Exists || !owner.ActiveInHierarchy)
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

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}

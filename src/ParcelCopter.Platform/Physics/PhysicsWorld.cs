namespace ParcelCopter.Platform;

/// <summary>
/// Kinematic bodies and box colliders. Each physics step applies the bodies' moves, finds the
/// overlapping pairs (sweep along z, then an oriented-box test) and reports trigger enter and leave
/// to the components of both objects, in the order of the colliders' registration; both objects hear a
/// contact found in a step even if a handler switches one of its colliders off.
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
    private HashSet<long> currentPairs = [];
    private HashSet<long> previousPairs = [];
    private ColliderProxy[] proxies = new ColliderProxy[64];
    private int[] order = new int[64];
    private bool orderStale = true;
    private int nextId = 1;
    private int hierarchyVersion;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs overlapping after the last step.</summary>
    public int ContactCount => previousPairs.Count;

    internal void OnHierarchyChanged() => hierarchyVersion++;

    internal void Register(PhysicsBody body)
    {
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
            order = new int[proxies.Length];
            orderStale = true;
        }

        for (var i = 0; i < count; i++)
        {
            proxies[i].Update(colliders[i], hierarchyVersion);
        }

        if (orderStale)
        {
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
            }

            orderStale = false;
        }

        SortByMinZ(count);
        currentPairs.Clear();
        for (var a = 0; a < count; a++)
        {
            ref readonly var first = ref proxies[order[a]];
            for (var b = a + 1; b < count; b++)
            {
                ref readonly var second = ref proxies[order[b]];
                if (second.Min.Z > first.Max.Z)
                {
                    break;
                }

                if (Counts(first, second) && first.Overlaps(second))
                {
                    currentPairs.Add(Key(first.Id, second.Id));
                }
            }
        }
    }

    private static bool Counts(in ColliderProxy a, in ColliderProxy b) =>
        (a.IsTrigger || b.IsTrigger) && (a.Body is not null || b.Body is not null) && a.Body != b.Body;

    // Insertion sort: the order barely changes between steps, so this is close to linear.
    private void SortByMinZ(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var item = order[i];
            var z = proxies[item].Min.Z;
            var j = i - 1;
            while (j >= 0 && proxies[order[j]].Min.Z > z)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = item;
        }
    }

    private void Report()
    {
        entered.Clear();
        left.Clear();
        foreach (var key in currentPairs)
        {
            if (!previousPairs.Contains(key))
            {
                entered.Add(key);
            }
        }

        foreach (var key in previousPairs)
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
            if ((component.Hooks & ComponentHooks.Triggers) == 0 || !component.IsLive || !component.IsStarted)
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

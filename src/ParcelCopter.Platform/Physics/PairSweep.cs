using System.Numerics;
using System.Runtime.Intrinsics;

namespace ParcelCopter.Platform;

/// <summary>
/// The broad phase. A pair needs a body, so only body colliders look for pairs: each looks along z at the body
/// colliders after it, and at the colliders without a body (still scenery, kept in order of their low z from step to
/// step) whose low z lies within the longest still box's length behind it up to its own end, so scenery that nothing
/// comes near costs next to nothing. Still boxes far longer than most (a floor under the whole track) are looked at by
/// every body collider instead. Eight boxes are tested at a time; those whose enclosing boxes meet go to the box test.
/// A collider that joins or leaves goes into or out of its list in place; the lists are sorted afresh when a
/// collider changes list or many join at once.
/// </summary>
internal sealed class PairSweep
{
    // A still box longer than this many times the mean length is looked at by every body collider.
    private const float LongFactor = 4f;

    // Which list a pair's second collider is in; with the two places, it gives the pair's place in the search's order.
    private const long MovingList = 0;
    private const long StillList = 1;
    private const long LongStillList = 2;

    private readonly BoundsColumns moving = new();
    private readonly BoundsColumns still = new();
    private readonly BoundsColumns longStill = new();
    private int[] indexOf = [];
    private BoundsColumns?[] listOf = [];
    private float[] lowZ = [];
    private int[] order = [];
    private float longLength;
    private float reachBack;
    private bool stillMoved;
    private bool rebuild = true;
    private bool reordered = true;
    private ColliderProxy[] proxies = [];
    private List<BoxCollider> colliders = [];
    private ContactPairSet pairs = null!;

    /// <summary>Sorts every collider afresh into its list.</summary>
    public void Rebuild(ColliderProxy[] proxies, int count)
    {
        MakeRoom(count);

        var (stills, total) = (0, 0f);
        for (var slot = 0; slot < count; slot++)
        {
            if (proxies[slot].Body is null)
            {
                stills++;
                total += proxies[slot].Max.Z - proxies[slot].Min.Z;
            }
        }

        longLength = stills == 0 ? 0f : total / stills * LongFactor;
        reachBack = 0f;
        moving.Resize(0);
        still.Resize(0);
        longStill.Resize(0);
        for (var slot = 0; slot < count; slot++)
        {
            ref readonly var proxy = ref proxies[slot];
            var list = ListFor(proxy);
            lowZ[slot] = proxy.Min.Z;
            order[slot] = slot;
            listOf[slot] = list;
            list.Resize(list.Count + 1);
        }

        // Every list is filled in order of low z at once, so a rebuild never meets the slow end of insertion sort.
        lowZ.AsSpan(0, count).Sort(order.AsSpan(0, count));
        Span<int> filled = [0, 0, 0];
        for (var i = 0; i < count; i++)
        {
            var slot = order[i];
            var list = listOf[slot]!;
            var kind = list == moving ? 0 : list == still ? 1 : 2;
            Put(list, filled[kind]++, slot, proxies[slot]);
        }

        stillMoved = false;
        rebuild = false;
        reordered = true;
    }

    /// <summary>A collider joined at <paramref name="slot"/>: it goes into its list at its place by low z.</summary>
    public void Insert(int slot, in ColliderProxy proxy)
    {
        if (rebuild)
        {
            return;
        }

        MakeRoom(slot + 1);
        var list = ListFor(proxy);
        var index = list.PlaceFor(proxy.Min.Z);
        list.OpenAt(index);
        listOf[slot] = list;
        Put(list, index, slot, proxy);
        Reindex(list, index);

        // Boxes of the still list that moved since the last step may stand out of order until it is sorted again.
        stillMoved |= list == still;
    }

    /// <summary>The collider at <paramref name="slot"/> left: it comes out of its list.</summary>
    public void Remove(int slot)
    {
        if (rebuild)
        {
            return;
        }

        var (list, index) = (listOf[slot]!, indexOf[slot]);
        list.RemoveAt(index);
        listOf[slot] = null;
        Reindex(list, index);
    }

    /// <summary>The collider at slot <paramref name="from"/> now sits at slot <paramref name="to"/>.</summary>
    public void MoveSlot(int from, int to)
    {
        if (rebuild)
        {
            return;
        }

        var (list, index) = (listOf[from]!, indexOf[from]);
        (listOf[to], indexOf[to], listOf[from]) = (list, index, null);
        list.Slot[index] = to;
    }

    /// <summary>A collider's box or flags changed.</summary>
    public void Refresh(int slot, in ColliderProxy proxy)
    {
        var list = listOf[slot]!;
        if (ListFor(proxy) != list)
        {
            rebuild = true;
            return;
        }

        Put(list, indexOf[slot], slot, proxy);
        stillMoved |= list == still;
    }

    public void Search(ColliderProxy[] proxies, List<BoxCollider> colliders, ContactPairSet pairs)
    {
        if (rebuild)
        {
            Rebuild(proxies, colliders.Count);
        }

        (this.proxies, this.colliders, this.pairs) = (proxies, colliders, pairs);
        if (moving.SortByMinZ())
        {
            Reindex(moving);
        }

        if (stillMoved && still.SortByMinZ())
        {
            Reindex(still);
        }

        stillMoved = false;
        pairs.BeginStep();
        var first = 0;
        for (var a = 0; a < moving.Count; a++)
        {
            PairWith(a, moving, MovingList, a + 1, sorted: true);
            var from = moving.MinZ[a] - reachBack;
            while (still.MinZ[first] < from)
            {
                first++;
            }

            PairWith(a, still, StillList, first, sorted: true);
            if (longStill.Count > 0)
            {
                PairWith(a, longStill, LongStillList, 0, sorted: false);
            }
        }

        pairs.EndStep(reordered);
        reordered = false;
    }

    private BoundsColumns ListFor(in ColliderProxy proxy) =>
        proxy.Body is not null ? moving : proxy.Max.Z - proxy.Min.Z > longLength ? longStill : still;

    private void Put(BoundsColumns list, int index, int slot, in ColliderProxy proxy)
    {
        list.Set(index, proxy, slot);
        indexOf[slot] = index;
        if (list == still)
        {
            reachBack = MathF.Max(reachBack, proxy.Max.Z - proxy.Min.Z);
        }
    }

    private void Reindex(BoundsColumns list, int from = 0)
    {
        reordered = true;
        for (var i = from; i < list.Count; i++)
        {
            indexOf[list.Slot[i]] = i;
        }
    }

    private void MakeRoom(int count)
    {
        if (indexOf.Length < count)
        {
            var capacity = Math.Max(count, indexOf.Length * 2);
            Array.Resize(ref indexOf, capacity);
            Array.Resize(ref listOf, capacity);
            lowZ = new float[capacity];
            order = new int[capacity];
        }
    }

    /// <summary>
    /// Pairs body collider <paramref name="a"/> with the boxes of <paramref name="others"/> from <paramref name="start"/>
    /// on, a block at a time; a list <paramref name="sorted"/> by low z is read only up to the first block that reaches
    /// past the collider's high z.
    /// </summary>
    private void PairWith(int a, BoundsColumns others, long list, int start, bool sorted)
    {
        var maxZ = moving.MaxZ[a];
        if (sorted && others.MinZ[start] > maxZ)
        {
            return;
        }

        var box = new BoundsColumns.Box(moving.MinX[a], moving.MaxX[a], moving.MinY[a], moving.MaxY[a], moving.MinZ[a], maxZ);
        var trigger = Vector256.Create(moving.TriggerMask[a]);
        var ownBody = Vector256.Create(moving.BodyId[a]);
        var slot = moving.Slot[a];
        var id = moving.Id[a];
        var shape = moving.UprightAt(a);
        var places = ((long)a << 42) | (list << 40);
        for (var block = start; ; block += BoundsColumns.Block)
        {
            var counts = (trigger | Vector256.Create(others.TriggerMask.AsSpan(block, BoundsColumns.Block)))
                & ~Vector256.Equals(Vector256.Create(others.BodyId.AsSpan(block, BoundsColumns.Block)), ownBody);
            var bits = others.Meeting(block, box, counts, out var passed);
            var (clear, decided) = (0u, 0u);
            if (bits != 0)
            {
                clear = others.UprightOverlaps(block, shape, out decided);
            }

            for (; bits != 0; bits &= bits - 1)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                var other = block + lane;
                var otherSlot = others.Slot[other];
                var overlaps = ((decided >> lane) & 1) != 0 ? ((clear >> lane) & 1) != 0 : proxies[slot].Overlaps(proxies[otherSlot]);
                if (overlaps)
                {
                    pairs.Found(places | (uint)other, ContactPairSet.Key(id, others.Id[other]), colliders, slot, otherSlot);
                }
            }

            if (sorted ? passed : block + BoundsColumns.Block >= others.Count)
            {
                return;
            }
        }
    }
}

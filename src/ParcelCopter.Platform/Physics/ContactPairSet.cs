using System.Runtime.CompilerServices;

namespace ParcelCopter.Platform;

/// <summary>
/// The overlapping pairs, kept from step to step in the order the pair search meets them. The search meets pairs in
/// the same order step after step while its lists keep their order, so each pair found is checked against the next
/// one the last step held: a pair that goes on overlapping costs one comparison, and only pairs that begin or end are
/// listed. A pair the last step held under another place in the order (the search's lists were sorted again) turns up
/// as ended and begun at once, and the two cancel. The colliders of a pair are written once, when it begins; a pair
/// whose objects have no trigger listener is held but never listed. It grows as needed and then allocates nothing.
/// </summary>
internal sealed class ContactPairSet
{
    private Entry[] held = new Entry[128];
    private Entry[] next = new Entry[128];
    private BoxCollider?[] firsts = new BoxCollider?[128];
    private BoxCollider?[] seconds = new BoxCollider?[128];
    private int[] freeRecords = new int[128];
    private Change[] began = new Change[32];
    private Change[] ended = new Change[32];
    private long[] beganKeys = new long[32];
    private long[] endedKeys = new long[32];
    private int[] beganOrder = new int[32];
    private int[] endedOrder = new int[32];
    private int heldCount;
    private int nextCount;
    private int cursor;
    private int beganCount;
    private int endedCount;
    private int recordCount;
    private int freeCount;

    /// <summary>Pairs found by the last finished step.</summary>
    public int Count => heldCount;

    /// <summary>How many pairs the last finished step found that the one before did not, of those someone hears.</summary>
    public int BeganCount => beganCount;

    /// <summary>How many pairs the step before the last finished one found that it did not, of those someone hears.</summary>
    public int EndedCount => endedCount;

    /// <summary>The pairs that began, in key order.</summary>
    public Contact Began(int index) => ContactOf(began[beganOrder[index]]);

    /// <summary>The pairs that ended, in key order.</summary>
    public Contact Ended(int index) => ContactOf(ended[endedOrder[index]]);

    /// <summary>The key of a pair: the lower registration number in the high half.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void BeginStep()
    {
        // The pairs that ended were reported after the last step; their colliders are no longer needed.
        for (var i = 0; i < endedCount; i++)
        {
            Free(ended[endedOrder[i]].Record);
        }

        beganCount = 0;
        endedCount = 0;
        nextCount = 0;
        cursor = 0;
    }

    /// <summary>
    /// A pair the search found overlapping, at <paramref name="place"/> in its order (which rises through a step), with
    /// the colliders it belongs to.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Found(long place, long key, List<BoxCollider> colliders, int firstSlot, int secondSlot)
    {
        if (cursor < heldCount && held[cursor].Place == place && held[cursor].Key == key && nextCount < next.Length)
        {
            next[nextCount++] = held[cursor++];
            return;
        }

        FoundOther(place, key, colliders[firstSlot], colliders[secondSlot]);
    }

    /// <summary>
    /// Ends the pairs this step did not find, and puts what began and ended in key order; <paramref name="reordered"/>
    /// tells that the search's order changed since the last step, so pairs may have moved in it.
    /// </summary>
    public void EndStep(bool reordered)
    {
        while (cursor < heldCount)
        {
            End(held[cursor++]);
        }

        // A listener added while the contacts are reported has not had its first frame, so it could not hear them.
        beganCount = KeepHeard(began, beganKeys, beganOrder, beganCount, free: false);
        endedCount = KeepHeard(ended, endedKeys, endedOrder, endedCount, free: true);

        // Sorting numbers rather than the changes keeps the sort clear of the write barriers their references need.
        beganKeys.AsSpan(0, beganCount).Sort(beganOrder.AsSpan(0, beganCount));
        endedKeys.AsSpan(0, endedCount).Sort(endedOrder.AsSpan(0, endedCount));
        if (reordered)
        {
            CancelMoved();
        }

        (held, next) = (next, held);
        heldCount = nextCount;
    }

    /// <summary>A pair both ended and begun in one step only moved in the search's order: it went on overlapping.</summary>
    private void CancelMoved()
    {
        var (b, e, keptBegan, keptEnded) = (0, 0, 0, 0);
        while (b < beganCount && e < endedCount)
        {
            var (beganKey, endedKey) = (beganKeys[b], endedKeys[e]);
            if (beganKey == endedKey)
            {
                Free(ended[endedOrder[e]].Record);
                (b, e) = (b + 1, e + 1);
            }
            else if (beganKey < endedKey)
            {
                (beganKeys[keptBegan], beganOrder[keptBegan++]) = (beganKey, beganOrder[b++]);
            }
            else
            {
                (endedKeys[keptEnded], endedOrder[keptEnded++]) = (endedKey, endedOrder[e++]);
            }
        }

        if (keptBegan == b && keptEnded == e)
        {
            return;
        }

        for (; b < beganCount; b++)
        {
            (beganKeys[keptBegan], beganOrder[keptBegan++]) = (beganKeys[b], beganOrder[b]);
        }

        for (; e < endedCount; e++)
        {
            (endedKeys[keptEnded], endedOrder[keptEnded++]) = (endedKeys[e], endedOrder[e]);
        }

        (beganCount, endedCount) = (keptBegan, keptEnded);
    }

    /// <summary>Drops the changes of pairs whose objects have no trigger listener; an ended pair's colliders go at once.</summary>
    private int KeepHeard(Change[] changes, long[] keys, int[] order, int count, bool free)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var change = changes[i];
            if ((firsts[change.Record]!.Owner.TriggerListeners | seconds[change.Record]!.Owner.TriggerListeners) != 0)
            {
                (changes[kept], keys[kept], order[kept]) = (change, change.Key, kept);
                kept++;
            }
            else if (free)
            {
                Free(change.Record);
            }
        }

        return kept;
    }

    private Contact ContactOf(in Change change) => new(change.Key, firsts[change.Record]!, seconds[change.Record]!);

    /// <summary>A pair found that is not the next one held: the held ones before it ended, and it is either the next or new.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FoundOther(long place, long key, BoxCollider first, BoxCollider second)
    {
        while (cursor < heldCount && held[cursor].Place < place)
        {
            End(held[cursor++]);
        }

        if (cursor < heldCount && held[cursor].Place == place && held[cursor].Key == key)
        {
            Keep(held[cursor++]);
            return;
        }

        Begin(place, key, first, second);
    }

    private void Keep(in Entry entry)
    {
        if (nextCount == next.Length)
        {
            Array.Resize(ref next, nextCount * 2);
        }

        next[nextCount++] = entry;
    }

    private void End(in Entry entry) => Append(ref ended, ref endedKeys, ref endedOrder, ref endedCount, new Change(entry.Key, entry.Record));

    private void Begin(long place, long key, BoxCollider first, BoxCollider second)
    {
        var record = NewRecord();
        (firsts[record], seconds[record]) = first.RegistrationId < second.RegistrationId ? (first, second) : (second, first);
        Keep(new Entry(place, key, record));
        Append(ref began, ref beganKeys, ref beganOrder, ref beganCount, new Change(key, record));
    }

    private static void Append(ref Change[] list, ref long[] keys, ref int[] order, ref int length, Change change)
    {
        if (length == list.Length)
        {
            Array.Resize(ref list, length * 2);
            Array.Resize(ref keys, length * 2);
            Array.Resize(ref order, length * 2);
        }

        keys[length] = change.Key;
        order[length] = length;
        list[length++] = change;
    }

    private int NewRecord()
    {
        if (freeCount > 0)
        {
            return freeRecords[--freeCount];
        }

        if (recordCount == firsts.Length)
        {
            Array.Resize(ref firsts, recordCount * 2);
            Array.Resize(ref seconds, recordCount * 2);
            Array.Resize(ref freeRecords, recordCount * 2);
        }

        return recordCount++;
    }

    private void Free(int record)
    {
        (firsts[record], seconds[record]) = (null, null);
        freeRecords[freeCount++] = record;
    }

    /// <summary>A pair held: its place in the search's order, its key, and where its colliders are written.</summary>
    private readonly record struct Entry(long Place, long Key, int Record);

    private readonly record struct Change(long Key, int Record);

    /// <summary>A pair of colliders by registration number, the lower first.</summary>
    internal readonly struct Contact(long key, BoxCollider first, BoxCollider second)
    {
        public readonly long Key = key;
        public readonly BoxCollider First = first;
        public readonly BoxCollider Second = second;
    }
}

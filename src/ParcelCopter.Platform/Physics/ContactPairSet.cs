namespace ParcelCopter.Platform;

/// <summary>
/// The overlapping pairs, kept from step to step: a pair found again costs one look-up, and only pairs that begin or
/// end are listed. An open-addressed table of pair keys points into a dense list of contacts, each stamped with the
/// last step that found it. It grows as needed and then allocates nothing.
/// </summary>
internal sealed class ContactPairSet
{
    private long[] slotKeys = new long[256];
    private int[] slotContacts = new int[256];
    private Contact[] contacts = new Contact[128];
    private Contact[] began = new Contact[32];
    private Contact[] ended = new Contact[32];
    private long[] beganKeys = new long[32];
    private long[] endedKeys = new long[32];
    private int[] beganOrder = new int[32];
    private int[] endedOrder = new int[32];
    private int count;
    private int beganCount;
    private int endedCount;
    private int step;
    private int shift = 64 - 8;

    /// <summary>Pairs found by the last finished step.</summary>
    public int Count => count;

    /// <summary>How many pairs the last finished step found that the one before did not.</summary>
    public int BeganCount => beganCount;

    /// <summary>How many pairs the step before the last finished one found that it did not.</summary>
    public int EndedCount => endedCount;

    /// <summary>The pairs that began, in key order.</summary>
    public ref readonly Contact Began(int index) => ref began[beganOrder[index]];

    /// <summary>The pairs that ended, in key order.</summary>
    public ref readonly Contact Ended(int index) => ref ended[endedOrder[index]];

    public void BeginStep()
    {
        Array.Clear(began, 0, beganCount);
        Array.Clear(ended, 0, endedCount);
        beganCount = 0;
        endedCount = 0;
        step++;
    }

    /// <summary>The key of a pair: the lower registration number in the high half.</summary>
    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Notes that a pair already held overlaps in this step too; false when the pair is not held.</summary>
    public bool Renew(long key)
    {
        var mask = slotKeys.Length - 1;
        for (var slot = SlotOf(key); slotContacts[slot] != 0; slot = (slot + 1) & mask)
        {
            if (slotKeys[slot] == key)
            {
                contacts[slotContacts[slot] - 1].Step = step;
                return true;
            }
        }

        return false;
    }

    /// <summary>Holds a pair that begins to overlap in this step, with its colliders in key order.</summary>
    public void Add(long key, BoxCollider first, BoxCollider second)
    {
        if ((count + 1) * 2 > slotKeys.Length)
        {
            Grow();
        }

        var mask = slotKeys.Length - 1;
        var slot = SlotOf(key);
        while (slotContacts[slot] != 0)
        {
            slot = (slot + 1) & mask;
        }

        if (count == contacts.Length)
        {
            Array.Resize(ref contacts, count * 2);
        }

        var contact = first.RegistrationId < second.RegistrationId ? new Contact(key, first, second) : new Contact(key, second, first);
        contact.Step = step;
        contacts[count++] = contact;
        slotKeys[slot] = key;
        slotContacts[slot] = count;
        Append(ref began, ref beganKeys, ref beganOrder, ref beganCount, contact);
    }

    /// <summary>Drops the pairs this step did not find, and puts what began and ended in key order.</summary>
    public void EndStep()
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (contacts[i].Step != step)
            {
                Append(ref ended, ref endedKeys, ref endedOrder, ref endedCount, contacts[i]);
                RemoveAt(i);
            }
        }

        // Sorting numbers rather than the contacts keeps the sort clear of the write barriers their references need.
        beganKeys.AsSpan(0, beganCount).Sort(beganOrder.AsSpan(0, beganCount));
        endedKeys.AsSpan(0, endedCount).Sort(endedOrder.AsSpan(0, endedCount));
    }

    private static void Append(ref Contact[] list, ref long[] keys, ref int[] order, ref int length, in Contact contact)
    {
        if (length == list.Length)
        {
            Array.Resize(ref list, length * 2);
            Array.Resize(ref keys, length * 2);
            Array.Resize(ref order, length * 2);
        }

        keys[length] = contact.Key;
        order[length] = length;
        list[length++] = contact;
    }

    /// <summary>Removes contact <paramref name="index"/>; the last contact takes its place in the list.</summary>
    private void RemoveAt(int index)
    {
        ClearSlot(SlotHolding(contacts[index].Key));
        count--;
        if (index != count)
        {
            contacts[index] = contacts[count];
            slotContacts[SlotHolding(contacts[index].Key)] = index + 1;
        }

        contacts[count] = default;
    }

    private int SlotHolding(long key)
    {
        var mask = slotKeys.Length - 1;
        var slot = SlotOf(key);
        while (slotKeys[slot] != key || slotContacts[slot] == 0)
        {
            slot = (slot + 1) & mask;
        }

        return slot;
    }

    // Linear probing has no tombstones: each later key of the run that may move back into the hole does.
    private void ClearSlot(int hole)
    {
        var mask = slotKeys.Length - 1;
        for (var next = (hole + 1) & mask; slotContacts[next] != 0; next = (next + 1) & mask)
        {
            var home = SlotOf(slotKeys[next]);
            if (((next - home) & mask) >= ((next - hole) & mask))
            {
                slotKeys[hole] = slotKeys[next];
                slotContacts[hole] = slotContacts[next];
                hole = next;
            }
        }

        slotContacts[hole] = 0;
    }

    // Fibonacci hashing spreads the pair keys, whose low halves are small ids, over the whole table.
    private int SlotOf(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Grow()
    {
        slotKeys = new long[slotKeys.Length * 2];
        slotContacts = new int[slotKeys.Length];
        shift--;
        var mask = slotKeys.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var slot = SlotOf(contacts[i].Key);
            while (slotContacts[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            slotKeys[slot] = contacts[i].Key;
            slotContacts[slot] = i + 1;
        }
    }

    /// <summary>A pair of colliders by registration number, the lower first, and the last step that found it.</summary>
    internal struct Contact(long key, BoxCollider first, BoxCollider second)
    {
        public readonly long Key = key;
        public readonly BoxCollider First = first;
        public readonly BoxCollider Second = second;
        public int Step;
    }
}

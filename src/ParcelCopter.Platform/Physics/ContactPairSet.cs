namespace ParcelCopter.Platform;

/// <summary>
/// The pair keys found in one physics step: an open-addressed set that empties in constant time and lists its keys
/// in the order they were added. It grows as needed and then allocates nothing.
/// </summary>
internal sealed class ContactPairSet
{
    private long[] slotKeys = new long[256];
    private int[] slotStamps = new int[256];
    private long[] keys = new long[128];
    private int count;
    private int stamp = 1;
    private int shift = 64 - 8;

    public int Count => count;

    public ReadOnlySpan<long> Keys => keys.AsSpan(0, count);

    public void Clear()
    {
        count = 0;
        stamp++;
        if (stamp == int.MaxValue)
        {
            Array.Clear(slotStamps);
            stamp = 1;
        }
    }

    public bool Contains(long key)
    {
        var mask = slotKeys.Length - 1;
        for (var slot = SlotOf(key); ; slot = (slot + 1) & mask)
        {
            if (slotStamps[slot] != stamp)
            {
                return false;
            }

            if (slotKeys[slot] == key)
            {
                return true;
            }
        }
    }

    public void Add(long key)
    {
        if ((count + 1) * 2 > slotKeys.Length)
        {
            Grow();
        }

        var mask = slotKeys.Length - 1;
        var slot = SlotOf(key);
        while (slotStamps[slot] == stamp)
        {
            if (slotKeys[slot] == key)
            {
                return;
            }

            slot = (slot + 1) & mask;
        }

        slotStamps[slot] = stamp;
        slotKeys[slot] = key;
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
        }

        keys[count++] = key;
    }

    // Fibonacci hashing spreads the pair keys, whose low halves are small ids, over the whole table.
    private int SlotOf(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Grow()
    {
        var held = keys.AsSpan(0, count).ToArray();
        slotKeys = new long[slotKeys.Length * 2];
        slotStamps = new int[slotKeys.Length];
        shift--;
        stamp = 1;
        count = 0;
        foreach (var key in held)
        {
            Add(key);
        }
    }
}

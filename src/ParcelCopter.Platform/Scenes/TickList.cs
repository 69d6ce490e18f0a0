namespace ParcelCopter.Platform;

/// <summary>
/// Components that get one kind of tick, in the order they went live. Removal during a tick only
/// blanks the slot; the list closes the gaps after the loop, so ticking allocates nothing.
/// </summary>
internal sealed class TickList(bool physics)
{
    private readonly List<Component?> items = [];
    private bool hasGaps;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
        {
            return;
        }

        SetSlot(component, items.Count);
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = Slot(component);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(component, -1);
        hasGaps = true;
    }

    public void Compact()
    {
        if (!hasGaps)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            items[write] = item;
            SetSlot(item, write);
            write++;
        }

        items.RemoveRange(write, items.Count - write);
        hasGaps = false;
    }

    private int Slot(Component component) => physics ? component.PhysicsSlot : component.FrameSlot;

    private void SetSlot(Component component, int slot)
    {
        if (physics)
        {
            component.PhysicsSlot = slot;
        }
        else
        {
            component.FrameSlot = slot;
        }
    }
}

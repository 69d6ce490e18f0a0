using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// Touch device fed by the window (or a test). Positions are screen pixels, origin at the
/// bottom-left, y up. Events are queued and only change the visible state when
/// <see cref="InputSystem.Update"/> applies them, so every reader sees the same frame.
/// </summary>
public sealed class TouchScreen
{
    public const int MaxTouches = 10;

    private const int InitialQueueCapacity = 64;

    private readonly Queue<TouchEvent> pending = new(InitialQueueCapacity);
    private readonly TouchState[] slots = new TouchState[MaxTouches];
    private TouchState primary;
    private int primaryFingerId;
    private bool hasPrimary;
    private double lastEventTime;

    internal TouchScreen()
    {
    }

    public bool IsPrimaryPressed => primary.IsPressed;

    public Vector2 PrimaryPosition => primary.Position;

    internal TouchState PrimaryTouch => primary;

    public int ActiveTouchCount { get; private set; }

    internal int PendingEventCount => pending.Count;

    /// <summary>Slot 0 is <c>touch0</c>; a new finger takes the lowest free slot.</summary>
    internal TouchState GetTouch(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, MaxTouches);
        return slots[slot];
    }

    public void Press(int fingerId, Vector2 position, double time) =>
        pending.Enqueue(new TouchEvent(TouchEventKind.Press, fingerId, position, time));

    public void Move(int fingerId, Vector2 position, double time) =>
        pending.Enqueue(new TouchEvent(TouchEventKind.Move, fingerId, position, time));

    public void Release(int fingerId, Vector2 position, double time) =>
        pending.Enqueue(new TouchEvent(TouchEventKind.Release, fingerId, position, time));

    /// <summary>Lifts every finger still down, e.g. when the window loses focus and the OS stops reporting.</summary>
    public void ReleaseAll(double time) =>
        pending.Enqueue(new TouchEvent(TouchEventKind.ReleaseAll, 0, Vector2.Zero, time));

    internal double PeekEventTime() => pending.Peek().Time;

    internal TouchState Read(TouchControlPath control) => control.IsPrimary ? primary : slots[control.Slot];

    /// <summary>Applies the oldest queued event; returns whether any touch changed and the time to stamp it with.</summary>
    internal bool ApplyNextEvent(out double eventTime)
    {
        var touchEvent = pending.Dequeue();
        var changed = touchEvent.Kind switch
        {
            TouchEventKind.Press => ApplyPress(touchEvent),
            TouchEventKind.Move => ApplyMove(touchEvent),
            TouchEventKind.Release => ApplyRelease(touchEvent),
            _ => ApplyReleaseAll(touchEvent.Time),
        };
        eventTime = lastEventTime;
        return changed;
    }

    private bool ApplyPress(TouchEvent touchEvent)
    {
        if (!IsUsable(touchEvent))
        {
            return false;
        }

        if (FindSlot(touchEvent.FingerId) >= 0)
        {
            return ApplyMove(touchEvent);
        }

        var free = FindFreeSlot();
        if (free < 0)
        {
            return false;
        }

        lastEventTime = touchEvent.Time;
        var touch = new TouchState(touchEvent.FingerId, true, touchEvent.Position, touchEvent.Time);
        slots[free] = touch;
        if (ActiveTouchCount == 0)
        {
            primary = touch;
            primaryFingerId = touchEvent.FingerId;
            hasPrimary = true;
        }

        ActiveTouchCount++;
        return true;
    }

    private bool ApplyMove(TouchEvent touchEvent)
    {
        var slot = FindSlot(touchEvent.FingerId);
        if (slot < 0 || !IsUsable(touchEvent))
        {
            return false;
        }

        lastEventTime = touchEvent.Time;
        slots[slot] = slots[slot] with { Position = touchEvent.Position };
        if (IsPrimaryFinger(touchEvent.FingerId))
        {
            primary = slots[slot];
        }

        return true;
    }

    // A lift must never be lost, or the finger would stay down forever: a broken position or
    // time only costs the release its stamp, not the release itself.
    private bool ApplyRelease(TouchEvent touchEvent)
    {
        var slot = FindSlot(touchEvent.FingerId);
        if (slot < 0)
        {
            return false;
        }

        if (double.IsFinite(touchEvent.Time))
        {
            lastEventTime = touchEvent.Time;
        }

        var position = IsFinite(touchEvent.Position) ? touchEvent.Position : slots[slot].Position;
        Lift(slot, position);
        return true;
    }

    private bool ApplyReleaseAll(double time)
    {
        if (ActiveTouchCount == 0)
        {
            return false;
        }

        if (double.IsFinite(time))
        {
            lastEventTime = time;
        }

        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (slots[slot].IsPressed)
            {
                Lift(slot, slots[slot].Position);
            }
        }

        return true;
    }

    private void Lift(int slot, Vector2 position)
    {
        slots[slot] = slots[slot] with { IsPressed = false, Position = position };
        if (IsPrimaryFinger(slots[slot].FingerId))
        {
            primary = slots[slot];
            hasPrimary = false;
        }

        ActiveTouchCount--;
    }

    private bool IsPrimaryFinger(int fingerId) => hasPrimary && primaryFingerId == fingerId;

    private int FindSlot(int fingerId)
    {
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (slots[slot].IsPressed && slots[slot].FingerId == fingerId)
            {
                return slot;
            }
        }

        return -1;
    }

    private int FindFreeSlot()
    {
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (!slots[slot].IsPressed)
            {
                return slot;
            }
        }

        return -1;
    }

    private static bool IsUsable(TouchEvent touchEvent) =>
        double.IsFinite(touchEvent.Time) && IsFinite(touchEvent.Position);

    private static bool IsFinite(Vector2 position) => float.IsFinite(position.X) && float.IsFinite(position.Y);
}

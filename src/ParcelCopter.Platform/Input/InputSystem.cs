namespace ParcelCopter.Platform;

/// <summary>
/// Owns the touch screen and the maps listening to it. The engine calls <see cref="Update"/>
/// once per host step, before physics, so gameplay sees input from this step.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Seconds a "Hold" press must last before it is Performed.</summary>
    public const double HoldTime = 0.4;

    private readonly List<InputActionMap> maps = [];

    public TouchScreen TouchScreen { get; } = new();

    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>Input clock: the time of the event being applied, or the last <see cref="Update"/> time between updates.</summary>
    internal double CurrentTime { get; private set; }

    public void AddMap(InputActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.AttachTo(this);
        maps.Add(map);
    }

    /// <summary>Takes a map out of the system (disabling it first), so maps of unloaded scenes do not pile up.</summary>
    public void RemoveMap(InputActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!maps.Remove(map))
        {
            return;
        }

        map.Disable();
        map.DetachFrom(this);
    }

    /// <summary>
    /// Applies queued touch events in order, raising phases as each one lands; holds are timed
    /// against each event's time and then against <paramref name="now"/>. Events queued by a
    /// listener wait for the next update.
    /// </summary>
    public void Update(double now)
    {
        var count = TouchScreen.PendingEventCount;
        for (var i = 0; i < count && TouchScreen.PendingEventCount > 0; i++)
        {
            var nextTime = TouchScreen.PeekEventTime();
            if (double.IsFinite(nextTime))
            {
                CheckHoldTimeouts(nextTime);
            }

            if (TouchScreen.ApplyNextEvent(out var eventTime))
            {
                CurrentTime = eventTime;
                OnDeviceChanged(eventTime);
            }
        }

        if (double.IsFinite(now))
        {
            CurrentTime = now;
            CheckHoldTimeouts(now);
        }
    }

    private void OnDeviceChanged(double time)
    {
        for (var i = 0; i < maps.Count; i++)
        {
            maps[i].OnDeviceChanged(TouchScreen, time);
        }
    }

    private void CheckHoldTimeouts(double time)
    {
        for (var i = 0; i < maps.Count; i++)
        {
            maps[i].CheckHoldTimeouts(time);
        }
    }
}

namespace ParcelCopter.Platform;

/// <summary>A running timed sequence: an iterator that waits in game time, owned by a scene object.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> routine;

    internal Sequence(IEnumerator<Wait> routine, SceneObject owner, Component starter)
    {
        this.routine = routine;
        Owner = owner;
        Starter = starter;
    }

    public SceneObject Owner { get; }

    internal Component Starter { get; }

    /// <summary>False once the iterator has finished, thrown, or its owner was deactivated or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal double ResumeAt { get; private set; }

    internal long ResumeFrame { get; private set; }

    internal void Stop() => IsRunning = false;

    /// <summary>Runs the iterator up to its next wait; returns false when it has ended.</summary>
    internal bool Advance(Clock clock)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (!routine.MoveNext())
        {
            IsRunning = false;
            return false;
        }

        var seconds = routine.Current.Seconds;
        ResumeAt = clock.Time + (float.IsFinite(seconds) && seconds > 0 ? seconds : 0);
        ResumeFrame = clock.FrameCount + 1;
        return IsRunning;
    }

    internal bool IsDue(Clock clock) => IsRunning && clock.FrameCount >= ResumeFrame && clock.Time + Clock.Tolerance >= ResumeAt;
}

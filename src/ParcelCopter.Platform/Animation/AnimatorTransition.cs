namespace ParcelCopter.Platform;

/// <summary>A move to another state once every condition holds (and, with an exit time, once the state has played through).</summary>
internal sealed class AnimatorTransition(AnimatorState? from, AnimatorState to, (int Flag, bool Value)[] conditions, bool waitsForEnd)
{
    public AnimatorState? From { get; } = from;

    public AnimatorState To { get; } = to;

    public bool WaitsForEnd { get; } = waitsForEnd;

    public bool Holds(bool[] flags, AnimatorState current, float stateTime)
    {
        if (WaitsForEnd && stateTime < current.Length)
        {
            return false;
        }

        foreach (var (flag, value) in conditions)
        {
            if (flags[flag] != value)
            {
                return false;
            }
        }

        return true;
    }
}

namespace ParcelCopter.Platform;

/// <summary>Plays an animator controller: holds the flags, the current state and the time spent in it.</summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private bool[] flags = [];

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            flags = new bool[value?.FlagCount ?? 0];
            CurrentState = value?.DefaultState;
            StateTime = 0;
        }
    }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    /// <summary>Play position in the current state: 0 at its start, 1 after one play.</summary>
    public float NormalizedTime => CurrentState is { Length: > 0 } state ? StateTime / state.Length : 0f;

    /// <summary>Sets a flag; a flag the controller does not know is ignored.</summary>
    public void SetBool(string flag, bool value)
    {
        var index = controller?.FlagIndex(flag) ?? -1;
        if (index >= 0)
        {
            flags[index] = value;
        }
    }

    public bool GetBool(string flag)
    {
        var index = controller?.FlagIndex(flag) ?? -1;
        return index >= 0 && flags[index];
    }

    /// <summary>Seconds one play of the state on the given layer lasts; only layer 0 exists.</summary>
    public float GetCurrentStateLength(int layer = 0) => layer == 0 ? CurrentState?.Length ?? 0f : 0f;

    protected internal override void OnFrameTick()
    {
        if (controller is null || CurrentState is null)
        {
            return;
        }

        StateTime += Engine?.Clock.DeltaTime ?? 0f;
        var next = controller.NextState(flags, CurrentState, StateTime);
        if (next is not null)
        {
            CurrentState = next;
            StateTime = 0f;
        }
    }
}

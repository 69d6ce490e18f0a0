namespace ParcelCopter.Platform;

/// <summary>
/// A shared description of a character's animation: boolean flags, states with lengths, and the
/// transitions between them. Built once and used by many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly Dictionary<string, int> flags = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public int FlagCount => flags.Count;

    /// <summary>The state an animator starts in: the first one added.</summary>
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    public void AddFlag(string flag) => flags.TryAdd(flag, flags.Count);

    public AnimatorState AddState(string name, float length, bool loops = true)
    {
        var state = new AnimatorState(name, length, loops, states.Count);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>
    /// Adds a transition from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>.
    /// Transitions are tried in the order added; the first that holds is taken, one per frame.
    /// </summary>
    public void AddTransition(AnimatorState? from, AnimatorState to, bool waitsForEnd, params AnimatorCondition[] conditions)
    {
        var resolved = new (int, bool)[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            AddFlag(conditions[i].Flag);
            resolved[i] = (flags[conditions[i].Flag], conditions[i].Value);
        }

        transitions.Add(new AnimatorTransition(from, to, resolved, waitsForEnd));
    }

    internal int FlagIndex(string flag) => flags.TryGetValue(flag, out var index) ? index : -1;

    internal AnimatorState? NextState(bool[] values, AnimatorState current, float stateTime)
    {
        foreach (var transition in transitions)
        {
            if ((transition.From is null ? transition.To != current : transition.From == current)
                && transition.Holds(values, current, stateTime))
            {
                return transition.To;
            }
        }

        return null;
    }
}

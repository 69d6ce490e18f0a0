namespace ParcelCopter.Game.Autopilot;

/// <summary>The policies by the names the command line knows them by.</summary>
public static class SteeringPolicies
{
    public const string Autopilot = "autopilot";
    public const string Idle = "idle";
    public const string Random = "random";

    public static IReadOnlyList<string> Names { get; } = [Autopilot, Idle, Random];

    /// <summary>A fresh policy for one attempt; <paramref name="seed"/> drives the random one.</summary>
    public static ISteeringPolicy Create(string name, int seed) => name switch
    {
        Autopilot => new AutopilotPolicy(),
        Idle => new IdlePolicy(),
        Random => new RandomDragPolicy(seed),
        _ => throw new ArgumentException($"No steering policy is called '{name}'.", nameof(name)),
    };
}

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Numbers the attempts of a simulation and adds up their outcomes. Attempts go policy by policy, level by level,
/// run by run, so every policy plays the same levels with the same seeds; outcomes are added in attempt order,
/// whatever order they were played in, so the report is the same however the attempts were run.
/// </summary>
internal sealed class SimulationTally
{
    private readonly SimulationOptions options;
    private readonly LevelSummary[][] summaries;
    private double gameSeconds;
    private int added;

    public SimulationTally(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        summaries = [.. options.Policies.Select(_ => options.Levels.Select(level => new LevelSummary(level)).ToArray())];
    }

    public int Attempts => options.Attempts;

    public AttemptPlan Plan(int attempt)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(attempt);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(attempt, Attempts);
        var (policy, level, run) = Place(attempt);
        return new AttemptPlan(options.Policies[policy], options.Levels[level], checked(options.Seed + run));
    }

    /// <summary>Adds the figures of the next attempt in attempt order.</summary>
    public void Add(AttemptFigures figures)
    {
        if (added == Attempts)
        {
            throw new InvalidOperationException($"All {Attempts} attempts are already added.");
        }

        var (policy, level, _) = Place(added);
        summaries[policy][level].Add(figures);
        gameSeconds += figures.GameSeconds;
        added++;
    }

    public SimulationReport Report(double wallSeconds) =>
        new([.. options.Policies.Select((policy, index) => new PolicyResults(policy, summaries[index]))], gameSeconds, wallSeconds);

    private (int Policy, int Level, int Run) Place(int attempt)
    {
        var perPolicy = options.Levels.Count * options.Runs;
        return (attempt / perPolicy, attempt % perPolicy / options.Runs, attempt % options.Runs);
    }
}

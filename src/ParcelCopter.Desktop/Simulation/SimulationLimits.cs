using System.Globalization;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The largest simulation that can be played and counted; the command line refuses a larger one before any attempt.</summary>
internal static class SimulationLimits
{
    /// <summary>Attempts are numbered with an int; every tally is wide enough for this many.</summary>
    public const int MaxAttempts = int.MaxValue;

    /// <summary>The largest seed; the last run's, <c>Seed + Runs - 1</c>, may not pass it.</summary>
    public const int MaxSeed = int.MaxValue;

    /// <summary>Each job plays on a thread of its own, in an engine of its own of about 2 MB; more than this only share the same cores.</summary>
    public const int MaxJobs = 1024;

    public static int DefaultJobs => Math.Min(Environment.ProcessorCount, MaxJobs);

    /// <returns>Why a simulation this large cannot be played, in one line; null when it can.</returns>
    public static string? Problem(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var (policies, levels, runs, seed) = (options.Policies.Count, options.Levels.Count, options.Runs, options.Seed);
        var attempts = (long)policies * levels * runs;
        if (attempts > MaxAttempts)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"--runs {runs} with {Count(levels, "level")} and {Count(policies, "policy", "policies")} is {attempts} attempts; a simulation plays at most {MaxAttempts} (policies x levels x runs).");
        }

        if ((long)seed + runs - 1 > MaxSeed)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"--seed {seed} with --runs {runs}: the last run's seed, {seed} + {runs - 1}, would pass {MaxSeed}, the largest seed.");
        }

        return null;
    }

    private static string Count(int count, string one, string? many = null) =>
        string.Create(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? one : many ?? one + "s")}");
}

using System.Diagnostics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Runs the attempts of a simulation, <see cref="SimulationOptions.Jobs"/> at once, each in an engine of its own.
/// Attempt r of every level is seeded with <c>Seed + r</c> and the outcomes are added up in attempt order, so the
/// report is the same for any number of jobs.
/// </summary>
internal static class Simulator
{
    public static SimulationReport Run(SimulationOptions options, Action<int>? progress = null, Action<AttemptOutcome>? firstAttempt = null, IAudioService? firstAttemptAudio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        var outcomes = new AttemptOutcome[options.Levels.Count * options.Runs];
        var finished = 0;
        var progressGate = new Lock();
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Jobs) }, attempt =>
        {
            var level = options.Levels[attempt / options.Runs];
            var seed = options.Seed + (attempt % options.Runs);
            outcomes[attempt] = AttemptRunner.Run(level, seed, SteeringPolicies.Create(options.Policy, seed), audio: attempt == 0 ? firstAttemptAudio : null);
            lock (progressGate)
            {
                progress?.Invoke(++finished);
            }
        });

        if (outcomes.Length > 0)
        {
            firstAttempt?.Invoke(outcomes[0]);
        }

        var summaries = new List<LevelSummary>(options.Levels.Count);
        var gameSeconds = 0.0;
        for (var i = 0; i < options.Levels.Count; i++)
        {
            var summary = new LevelSummary(options.Levels[i]);
            for (var run = 0; run < options.Runs; run++)
            {
                var outcome = outcomes[(i * options.Runs) + run];
                summary.Add(outcome);
                gameSeconds += outcome.GameSeconds;
            }

            summaries.Add(summary);
        }

        return new SimulationReport(summaries, gameSeconds, clock.Elapsed.TotalSeconds);
    }
}

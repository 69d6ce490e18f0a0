using System.Diagnostics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Runs the attempts of a simulation one after another: the game keeps process-wide instances, so attempts
/// cannot share the process in parallel. Attempt r of every level is seeded with <c>Seed + r</c>.
/// </summary>
internal static class Simulator
{
    public static SimulationReport Run(SimulationOptions options, Action<int>? progress = null, Action<AttemptOutcome>? firstAttempt = null, IAudioService? firstAttemptAudio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        var summaries = new List<LevelSummary>(options.Levels.Count);
        var gameSeconds = 0.0;
        var done = 0;
        foreach (var level in options.Levels)
        {
            var summary = new LevelSummary(level);
            for (var run = 0; run < options.Runs; run++)
            {
                var seed = options.Seed + run;
                var outcome = AttemptRunner.Run(level, seed, SteeringPolicies.Create(options.Policy, seed), audio: done == 0 ? firstAttemptAudio : null);
                if (done == 0)
                {
                    firstAttempt?.Invoke(outcome);
                }

                summary.Add(outcome);
                gameSeconds += outcome.GameSeconds;
                done++;
                progress?.Invoke(done);
            }

            summaries.Add(summary);
        }

        return new SimulationReport(summaries, gameSeconds, clock.Elapsed.TotalSeconds);
    }
}

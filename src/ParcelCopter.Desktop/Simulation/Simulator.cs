using System.Diagnostics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Runs the attempts of a simulation one after another: the game keeps process-wide instances, so attempts
/// cannot share the process in parallel. Attempt r of every level is seeded with <c>Seed + r</c>, for every policy.
/// </summary>
internal static class Simulator
{
    public static SimulationReport Run(SimulationOptions options, Action<int>? progress = null, Action<AttemptOutcome>? firstAttempt = null, IAudioService? firstAttemptAudio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        var tally = new SimulationTally(options);
        for (var attempt = 0; attempt < tally.Attempts; attempt++)
        {
            var plan = tally.Plan(attempt);
            var outcome = AttemptRunner.Run(plan.Level, plan.Seed, SteeringPolicies.Create(plan.Policy, plan.Seed), audio: attempt == 0 ? firstAttemptAudio : null);
            if (attempt == 0)
            {
                firstAttempt?.Invoke(outcome);
            }

            tally.Add(outcome);
            progress?.Invoke(attempt + 1);
        }

        return tally.Report(clock.Elapsed.TotalSeconds);
    }
}

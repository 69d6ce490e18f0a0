using System.Diagnostics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Runs the attempts of a simulation, <see cref="SimulationOptions.Jobs"/> at once, each in an engine of its own.
/// Attempt r of every level is seeded with <c>Seed + r</c>, for every policy, and the outcomes are added up in
/// attempt order, so the report is the same for any number of jobs.
/// </summary>
internal static class Simulator
{
    public static SimulationReport Run(SimulationOptions options, Action<int>? progress = null, Action<AttemptOutcome>? firstAttempt = null, IAudioService? firstAttemptAudio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        var tally = new SimulationTally(options);
        var outcomes = new AttemptOutcome[tally.Attempts];
        var finished = 0;
        var progressGate = new Lock();
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Jobs) }, attempt =>
        {
            var plan = tally.Plan(attempt);
            outcomes[attempt] = AttemptRunner.Run(plan.Level, plan.Seed, SteeringPolicies.Create(plan.Policy, plan.Seed), audio: attempt == 0 ? firstAttemptAudio : null);
            lock (progressGate)
            {
                progress?.Invoke(++finished);
            }
        });

        if (outcomes.Length > 0)
        {
            firstAttempt?.Invoke(outcomes[0]);
        }

        foreach (var outcome in outcomes)
        {
            tally.Add(outcome);
        }

        return tally.Report(clock.Elapsed.TotalSeconds);
    }
}

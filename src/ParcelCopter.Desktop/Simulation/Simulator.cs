using System.Diagnostics;
using System.Runtime.ExceptionServices;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Runs the attempts of a simulation, <see cref="SimulationOptions.Jobs"/> at once, each in an engine of its own.
/// Attempt r of every level is seeded with <c>Seed + r</c>, for every policy, and the outcomes are added up in
/// attempt order, so the report is the same for any number of jobs. Each outcome is cut down to its figures when its
/// attempt ends and added up as soon as the attempts before it are, so memory stays the same however many are played.
/// </summary>
internal static class Simulator
{
    // Finished attempts a job may leave waiting behind a slow one: an attempt that runs to the time limit lasts as long
    // as dozens of short ones, and the other jobs should not stand idle meanwhile. Their figures take a few dozen bytes.
    private const int HeldPerJob = 256;

    public static SimulationReport Run(SimulationOptions options, Action<int>? progress = null, Action<AttemptOutcome>? firstAttempt = null, IAudioService? firstAttemptAudio = null) =>
        Run(options, (plan, audio) => Play(plan, audio, options.LevelSet), progress, firstAttempt, firstAttemptAudio);

    /// <param name="play">Plays one attempt, with the sound service for the first one.</param>
    internal static SimulationReport Run(
        SimulationOptions options,
        Func<AttemptPlan, IAudioService?, AttemptOutcome> play,
        Action<int>? progress,
        Action<AttemptOutcome>? firstAttempt,
        IAudioService? firstAttemptAudio)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(play);
        var clock = Stopwatch.StartNew();
        var tally = new SimulationTally(options);
        var jobs = Math.Clamp(options.Jobs, 1, Math.Max(1, tally.Attempts));
        var window = new AttemptWindow<AttemptFigures>(tally.Attempts, (int)Math.Min((long)jobs * HeldPerJob, Math.Max(1, tally.Attempts)), tally.Add);
        var finished = 0;
        var progressGate = new Lock();
        var first = (AttemptOutcome?)null;
        var failure = (ExceptionDispatchInfo?)null;

        void PlayAttempts()
        {
            try
            {
                while (window.TryTake(out var attempt))
                {
                    var outcome = play(tally.Plan(attempt), attempt == 0 ? firstAttemptAudio : null);
                    if (attempt == 0)
                    {
                        first = outcome;
                    }

                    window.Finish(attempt, AttemptFigures.Of(outcome));
                    lock (progressGate)
                    {
                        progress?.Invoke(++finished);
                    }
                }
            }
            catch (Exception problem)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(problem), null);
                window.Stop();
            }
        }

        var threads = Enumerable.Range(0, jobs).Select(job => new Thread(PlayAttempts) { IsBackground = true, Name = $"simulate job {job + 1}" }).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        failure?.Throw();
        if (first is not null)
        {
            firstAttempt?.Invoke(first);
        }

        return tally.Report(clock.Elapsed.TotalSeconds);
    }

    private static AttemptOutcome Play(AttemptPlan plan, IAudioService? audio, LevelSet levels) =>
        AttemptRunner.Run(plan.Level, plan.Seed, SteeringPolicies.Create(plan.Policy, plan.Seed), audio: audio, levels: levels);
}

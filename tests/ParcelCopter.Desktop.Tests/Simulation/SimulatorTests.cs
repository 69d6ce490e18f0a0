/*
 * Tests how Simulator.Run handles its jobs, with a made-up play function in place of the game so
 * that many attempts cost almost nothing. The tests cover how long outcomes stay in memory, how an
 * error in one attempt leaves the run, and which attempt is passed to the caller. Outcome builds
 * each result from its plan, so level and seed tell which attempt it came from.
 */
using System.Collections.Concurrent;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulatorTests
{
    [Fact]
    public void Outcomes_are_let_go_as_their_attempts_are_added_up()
    {
        const int jobs = 4;
        var options = new SimulationOptions { Levels = [1, 2], Runs = 100, Policies = [SteeringPolicies.Idle], Jobs = jobs };
        // Weak references let the test count outcomes without keeping them alive itself.
        var outcomes = new ConcurrentBag<WeakReference<AttemptOutcome>>();
        var played = 0;
        var mostAlive = 0;

        AttemptOutcome Play(AttemptPlan plan, IAudioService? audio)
        {
            // Jobs play at the same time, so the count is atomic. 200 attempts give four
            // measurements, at 50, 100, 150 and 200.
            if (Interlocked.Increment(ref played) % 50 == 0)
            {
                // The second collection frees what finalizers still held during the first, so only
                // outcomes that something really refers to are counted.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var alive = outcomes.Count(outcome => outcome.TryGetTarget(out _));
                InterlockedMax(ref mostAlive, alive);
            }

            var outcome = Outcome(plan);
            outcomes.Add(new WeakReference<AttemptOutcome>(outcome));
            return outcome;
        }

        var report = Simulator.Run(options, Play, progress: null, firstAttempt: null, firstAttemptAudio: null);

        Assert.Equal([100, 100], report.Policies[0].Levels.Select(level => level.Attempts));
        // The first attempt's outcome is kept for --record and --audio-out; each job may still hold its last one.
        Assert.InRange(mostAlive, 0, 1 + (2 * jobs));
    }

    [Fact]
    public void An_attempt_that_throws_ends_the_run_with_its_error_and_leaves_no_job_waiting()
    {
        // More attempts than the window holds, so the other job runs out of room behind the broken one.
        var options = new SimulationOptions { Levels = [1], Runs = 5000, Policies = [SteeringPolicies.Idle], Jobs = 2 };

        // Attempts count from 0 and the default seed is 1, so seed 5 belongs to attempt 4.
        // Assert.Throws wants the exact type, so an AggregateException around the error would
        // fail.
        var problem = Assert.Throws<InvalidOperationException>(() => Simulator.Run(
            options,
            (plan, _) => plan.Seed == 5 ? throw new InvalidOperationException("attempt 4 broke") : Outcome(plan),
            progress: null,
            firstAttempt: null,
            firstAttemptAudio: null));

        Assert.Equal("attempt 4 broke", problem.Message);
    }

    [Fact]
    public void The_first_attempt_reaches_the_caller_whichever_job_plays_it()
    {
        var options = new SimulationOptions { Levels = [3, 4], Runs = 30, Seed = 9, Policies = [SteeringPolicies.Random, SteeringPolicies.Idle], Jobs = 8 };
        var first = (AttemptOutcome?)null;

        Simulator.Run(options, (plan, _) => Outcome(plan), progress: null, firstAttempt: outcome => first = outcome, firstAttemptAudio: null);

        // Level 3 with seed 9 is the first entry of the plan. With eight jobs another attempt may
        // well finish earlier, so taking the first to finish would fail here.
        Assert.Equal((3, 9), (first!.Level, first.Seed));
    }

    private static void InterlockedMax(ref int most, int value)
    {
        var seen = Volatile.Read(ref most);
        // Tries again until the value is stored or another thread has stored one at least as
        // large. CompareExchange returns what it found, and anything other than seen means that
        // another thread got in between.
        while (value > seen && Interlocked.CompareExchange(ref most, value, seen) is var now && now != seen)
        {
            seen = now;
        }
    }

    private static AttemptOutcome Outcome(AttemptPlan plan) => new()
    {
        Level = plan.Level,
        Seed = plan.Seed,
        Result = AttemptResult.FailedOnTrack,
        EndCause = "base box destroyed",
        Happy = 0,
        Angry = 1,
        BoxesPicked = plan.Seed % 4,
        BoxesLost = 1,
        GameSeconds = 3,
        Frames = 300,
        Errors = 0,
        Touches = [],
    };
}

/*
 * Shows that two games in one process do not disturb each other. Each level and seed is first
 * played alone, then both are played at once on their own threads, and tallies and touches must
 * match. A Barrier keeps the threads on the same frame: the WatchingPolicy callback checks that
 * the singletons belong to this thread's engine, waits for the other game and counts the frame.
 * The threads make no assertions themselves but return a Together record, which the test examines
 * after joining them.
 */
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>Two games in one process, each on its own thread and engine, stepped at the same time frame by frame.</summary>
public sealed class TwoGamesAtOnceTests
{
    [Fact]
    public void Each_engine_sees_only_its_own_instances_and_plays_its_own_level_as_it_would_alone()
    {
        (int Level, int Seed)[] games = [(1, 3), (4, 5)];
        var alone = games.Select(game => AttemptRunner.Run(game.Level, game.Seed, new AutopilotPolicy())).ToArray();

        using var lockstep = new Barrier(games.Length);
        var together = new Together[games.Length];
        // Each thread writes just its own array slot, and the slots are read only after Join, so
        // no lock is needed.
        var threads = games.Select((game, i) => new Thread(() => together[i] = PlayInLockstep(game.Level, game.Seed, lockstep))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        for (var i = 0; i < games.Length; i++)
        {
            Assert.Null(together[i].Problem);
            Assert.Equal(games[i].Level, together[i].Outcome!.Level);
            Assert.Equal(alone[i].Tally, together[i].Outcome!.Tally);
            Assert.Equal(alone[i].Touches, together[i].Outcome!.Touches);
        }

        // The two attempts overlapped for every frame of the shorter one.
        Assert.Equal(alone.Min(outcome => outcome.Frames), together.Min(result => result.FramesInLockstep));
    }

    private static Together PlayInLockstep(int level, int seed, Barrier lockstep)
    {
        var framesInLockstep = 0;
        string? problem = null;
        try
        {
            // Created on the thread that plays it, because the current engine is looked up per
            // thread.
            using var session = new AttemptSession(level, seed);
            var engine = session.Engine;
            var policy = new WatchingPolicy(new AutopilotPolicy(), () =>
            {
                // Keeps the first problem found; once one is set, the check no longer runs.
                problem ??= WhatIsNotOwn(engine, level);
                lockstep.SignalAndWait();
                framesInLockstep++;
            });
            var outcome = session.Play(policy, AttemptRunner.DefaultTimeLimitSeconds);
            return new Together(outcome, framesInLockstep, problem);
        }
        catch (Exception exception)
        {
            // An exception escaping a thread would end the whole test process, so it is handed
            // back as text.
            return new Together(null, framesInLockstep, exception.ToString());
        }
        finally
        {
            // Leaving the barrier lets the longer game run on alone. Without it, that game would
            // wait forever for the one that finished or failed.
            lockstep.RemoveParticipant();
        }
    }

    /// <summary>
    /// Names the first thing that does not belong to this engine, or gives null when all match. The
    /// order matters: the LevelManager arm uses GameManager.instance without a null check, relying
    /// on the earlier arm.
    /// </summary>
    private static string? WhatIsNotOwn(Engine engine, int level) =>
        Engine.Current != engine ? "the thread's current engine"
        : GameManager.instance?.Engine != engine ? nameof(GameManager)
        : Utils.instance?.Engine != engine ? nameof(Utils)
        : InputManager.inputManagerInstance?.Engine != engine ? nameof(InputManager)
        : LevelManager.instance is not { } levels || levels != GameManager.instance.levelManager || levels.getLevel() != level ? nameof(LevelManager)
        : null;

    private sealed record Together(AttemptOutcome? Outcome, int FramesInLockstep, string? Problem);
}

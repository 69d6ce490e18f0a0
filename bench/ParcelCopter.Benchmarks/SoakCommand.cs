using System.Diagnostics;
using System.Globalization;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// <c>soak [runs] [autopilotRuns]</c>: in this one process, what <c>simulate --levels 1-9 --runs 300 --policy random</c>
/// plays, then the autopilot on every level, each attempt followed by the Next or Retry reload a player would tap.
/// Checks that no hook threw, that every reload leaves as many scene objects as a fresh load, and that the managed
/// heap at the end is within 10 % of its size after the first hundred attempts. Exit code 1 if any check fails.
/// One settled heap reading swings by up to a fifth with whatever the last attempt left in the game's statics, so
/// each "size" is the median of one reading after every level of a round: the round that passes the hundredth
/// attempt, and the last round.
/// </summary>
internal static class SoakCommand
{
    public const string Name = "soak";

    private const int HeapBaselineAttempts = 100;
    private const double HeapTolerance = 0.10;

    public static int Run(string[] args, TextWriter output)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var autopilotRuns = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var clock = Stopwatch.StartNew();
        var tally = new SoakTally();

        // Counted before any attempt, each in a session of its own.
        for (var level = LevelSet.FirstLevel; level <= LevelSet.BuiltIn.LastLevel; level++)
        {
            tally.FreshCounts[level] = FreshLoadCount(level);
        }

        // Round after round of every level, so the first hundred attempts already meet every level and both policies.
        for (var run = 0; run < Math.Max(runs, autopilotRuns); run++)
        {
            if (run < runs)
            {
                PlayRound(SteeringPolicies.Random, run, tally, output);
            }

            if (run < autopilotRuns)
            {
                PlayRound(SteeringPolicies.Autopilot, run, tally, output);
            }
        }

        var endHeap = Median(tally.RoundHeapBytes);
        var growth = tally.BaselineHeapBytes > 0 ? (endHeap - tally.BaselineHeapBytes) / (double)tally.BaselineHeapBytes : 0;
        var peakMegabytes = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var heapOk = Math.Abs(growth) <= HeapTolerance;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"soak: {tally.Attempts} attempts ({tally.Won} won, {tally.Lost} lost, {tally.TimedOut} timed out), {tally.GameSeconds:F0} game s in {clock.Elapsed.TotalSeconds:F0} s"));
        output.WriteLine($"soak: errors caught in hooks: {tally.Errors}");
        output.WriteLine($"soak: reloads {tally.Reloads}, with an object count unlike a fresh load's: {tally.CountMismatches}");
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"soak: managed heap {tally.BaselineHeapBytes / 1048576.0:F1} MB after {HeapBaselineAttempts} attempts, {endHeap / 1048576.0:F1} MB at the end ({growth * 100:+0.0;-0.0} %, limit {HeapTolerance * 100:0} %); peak working set {peakMegabytes:F0} MB"));
        var passed = tally.Errors == 0 && tally.CountMismatches == 0 && heapOk;
        output.WriteLine(passed ? "soak: passed" : "soak: FAILED");
        return passed ? 0 : 1;
    }

    private static void PlayRound(string policy, int run, SoakTally tally, TextWriter output)
    {
        var passesBaseline = tally.Attempts < HeapBaselineAttempts && tally.Attempts + LevelSet.BuiltIn.LastLevel >= HeapBaselineAttempts;
        tally.RoundHeapBytes.Clear();
        for (var level = LevelSet.FirstLevel; level <= LevelSet.BuiltIn.LastLevel; level++)
        {
            PlayOne(policy, level, seed: 1 + run, tally, output);
            tally.RoundHeapBytes.Add(SettledHeapBytes());
        }

        if (passesBaseline)
        {
            tally.BaselineHeapBytes = Median(tally.RoundHeapBytes);
        }
    }

    private static long Median(List<long> readings)
    {
        var sorted = readings.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static void PlayOne(string policy, int level, int seed, SoakTally tally, TextWriter output)
    {
        using var session = new AttemptSession(level, seed);
        var outcome = session.Play(SteeringPolicies.Create(policy, seed), AttemptRunner.DefaultTimeLimitSeconds);
        tally.Add(outcome);
        Reload(session, outcome.Result);
        tally.Reloads++;
        var reloadedLevel = session.StoredLevel;
        var reloaded = session.Session.CountObjects();
        var fresh = tally.FreshCounts[reloadedLevel];
        if (reloaded != fresh)
        {
            tally.CountMismatches++;
            output.WriteLine($"soak: level {reloadedLevel} after level {level} seed {seed} ({policy}): {reloaded} objects after the reload, {fresh} after a fresh load");
        }

        tally.Errors += session.Host.Errors.Count;
    }

    // What the player taps at the end, then the new scene's first frame; where no panel answers (an attempt that
    // timed out) the scene is loaded as Retry would.
    private static void Reload(AttemptSession session, AttemptResult result)
    {
        var played = session.Engine.ActiveScene;
        switch (result)
        {
            case AttemptResult.Won:
                session.TapNext();
                break;
            case AttemptResult.FailedOnTrack:
            case AttemptResult.LostAtShowdown:
                session.TapRetry();
                break;
            default:
                break;
        }

        if (session.Engine.ActiveScene == played)
        {
            session.Engine.LoadScene(GameScene.Name);
            session.Host.Step();
        }
    }

    /// <summary>Objects of a level's scene loaded in a fresh session, after its first frame.</summary>
    private static int FreshLoadCount(int level)
    {
        using var session = new AttemptSession(level, seed: 1);
        session.Host.Step();
        return session.Session.CountObjects();
    }

    // The thread's current engine stays reachable, with its last scene, until another engine takes over; a fresh
    // load just before counting makes that remnant the same at every count.
    private static long SettledHeapBytes()
    {
        using (new AttemptSession(LevelSet.FirstLevel, seed: 1))
        {
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

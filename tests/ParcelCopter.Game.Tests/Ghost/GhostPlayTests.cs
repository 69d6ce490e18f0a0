/*
 * Flies whole attempts at level 2 with the autopilot, and single steps of level 1, to see what a
 * ghost does to real play. Ghosts.Keep joins a GhostStore to an engine, and GhostFlyer is the
 * component that flies the kept run in the scene. Play wraps one attempt, with or without a store.
 * Stores share one temporary folder within a test, so a win written by one attempt is the ghost of
 * the next, and the order of the attempts matters.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;
using ParcelCopter.Testing;

namespace ParcelCopter.Game.Tests.Ghost;

/// <summary>A ghost in the real level scene: the win it keeps, the attempt it flies beside, and what it costs a step.</summary>
public sealed class GhostPlayTests : IDisposable
{
    private const int Level = 2;
    /// <summary>
    /// One seed for all level 2 attempts, since tallies can be compared only on the same track.
    /// </summary>
    private const int Seed = 11;

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"parcelcopter-ghosts-{Guid.NewGuid():N}");
    private readonly CaptureLogSink logged = new();
    private readonly Log log = new();

    public GhostPlayTests() => log.AddSink(logged);

    public void Dispose()
    {
        // The demo test never creates the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_win_is_kept_with_its_path_and_fingers_and_the_same_attempt_flown_beside_its_ghost_plays_the_same()
    {
        var store = new GhostStore(folder, log);
        var first = Play(store, out _);
        Assert.Equal(AttemptResult.Won, first.Result);

        // A second store over the same folder has to read the file, and its separate log keeps its
        // lines out of those counted at the end.
        var kept = new GhostStore(folder, new Log()).Load(LevelSet.BuiltIn, Level);
        Assert.NotNull(kept);
        Assert.Equal((first.Happy, first.Angry), (kept.Result.Happy, kept.Result.Angry));
        Assert.InRange(kept.Result.Seconds, 5f, (float)first.GameSeconds);
        Assert.Equal(CarrierContent.StartPosition.X, kept.PoseAt(0).Position.X, 0.01f);
        Assert.True(kept.PoseAt(kept.Steps).Position.Z > 50f, $"the path ends at z {kept.PoseAt(kept.Steps).Position.Z}");
        // A sample is four floats, x, y, z and the box count, so index 3 of each group holds the
        // boxes.
        Assert.True(kept.Path.ToArray().Where((_, i) => i % GhostRun.SampleFloats == 3).Max() > 0, "the path never held a box");
        // The kept fingers are the attempt's own: replayed on its track they play it again.
        Assert.Equal(first.Tally, AttemptRunner.Replay(kept.Fingers with { Seed = Seed }).Tally);

        // This attempt finds the win kept by the first, while the next has no store at all. Equal
        // tallies and touches then show that the ghost changes nothing in play.
        var beside = Play(store, out var flyer);
        var alone = Play(store: null, out _);

        Assert.NotNull(flyer.Run);
        Assert.True(flyer.modelGO!.Transform.Position.Z > 50f, "the ghost did not fly");
        Assert.Equal(alone.Tally, beside.Tally);
        Assert.Equal(alone.Touches, beside.Touches);
        Assert.Equal(alone.Tally, first.Tally);
        // The same run again is no better than the kept one.
        Assert.Single(logged.Lines, line => line.StartsWith("ghost: kept", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autopilots_demo_keeps_no_ghost_and_flies_none()
    {
        var store = new GhostStore(folder, log);
        using var session = new AttemptSession(Level, Seed);
        Ghosts.Keep(session.Engine, store);
        // Set before playing: the other tests use the same policy without this flag, and their
        // wins are kept.
        WatchHow.Of(session.Engine).Flying = true;

        var outcome = session.Play(new AutopilotPolicy(), AttemptRunner.DefaultTimeLimitSeconds);

        Assert.Equal(AttemptResult.Won, outcome.Result);
        Assert.False(Directory.Exists(folder));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void A_step_with_the_ghost_flying_and_the_attempt_recorded_allocates_nothing()
    {
        var store = new GhostStore(folder, log);
        // The run must be on disk before the level loads, and for the same level 1, or there would
        // be no ghost to measure.
        store.Offer(LevelSet.BuiltIn, StraightRun());
        using var run = new LevelSession(new LevelSessionSetup { Level = 1, Seed = 7 });
        Ghosts.Keep(run.Engine, store);
        run.Load();
        // High above everything on the track, so nothing new is touched while steps are counted.
        run.Carrier.Transform.Position += new Vector3(0f, 40f, 0f);
        run.StartAndBuildTrack();
        // One second runs uncounted, so allocations made while starting stay out of the measure.
        run.Host.RunFor(1f);
        var flyer = Flyer(run.Engine);

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                run.Host.Step();
            }
        });

        // Checked after the counted steps, because zero bytes would prove nothing with no ghost in
        // flight.
        Assert.True(flyer.IsShown, "the ghost is not flying");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The flyer is looked up before play and handed out, but the session is disposed on return, so
    /// callers only read the state it was left in.
    /// </summary>
    private AttemptOutcome Play(GhostStore? store, out GhostFlyer flyer)
    {
        using var session = new AttemptSession(Level, Seed);
        if (store is not null)
        {
            Ghosts.Keep(session.Engine, store);
        }

        flyer = Flyer(session.Engine);
        return session.Play(new AutopilotPolicy(), AttemptRunner.DefaultTimeLimitSeconds);
    }

    /// <summary>
    /// Looks at root objects only, and Single throws unless exactly one of them carries a flyer.
    /// </summary>
    private static GhostFlyer Flyer(Engine engine) =>
        engine.ActiveScene!.Roots.Select(root => root.GetComponent<GhostFlyer>()).Single(found => found is not null)!;

    // Level 1 flown straight beside the middle, clear of the carrier, with three boxes, for the longest run a ghost holds.
    private static GhostRun StraightRun()
    {
        var path = new float[GhostRun.MaxSamples * GhostRun.SampleFloats];
        for (var i = 0; i < GhostRun.MaxSamples; i++)
        {
            path[i * 4] = 2.5f;
            path[(i * 4) + 1] = 3f;
            // Forward by 0.9 a sample, so sample 10 stands at z 9.
            path[(i * 4) + 2] = i * 0.9f;
            path[(i * 4) + 3] = 3f;
        }

        return new GhostRun(new TouchRecording(1, 0, AttemptSession.FrameSeconds, 100, []), new GhostResult(1, 0, 300f), path);
    }
}

/*
 * Saves runs to a temporary folder and reads them back, covering which win survives, how level
 * sets stay apart and how bad files are met. Run builds a small valid run, Store opens a new
 * GhostStore on the shared folder and log, and Damage puts an unusable file where a run belongs.
 * Opening a new store between steps makes the answer come from the disk, while the shared log
 * gathers the lines of all of them.
 */
using System.Text;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Ghost;

/// <summary>Best runs on disk: what is kept, what is read back, and files the game did not write.</summary>
public sealed class GhostStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"parcelcopter-ghosts-{Guid.NewGuid():N}");
    private readonly CaptureLogSink logged = new();
    private readonly Log log = new();

    public GhostStoreTests() => log.AddSink(logged);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            // Recursive, since runs are left inside, and one case leaves a folder where a file
            // belongs.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_kept_run_reads_back_whole_in_a_new_game_and_its_file_replays_as_a_recording()
    {
        var run = Run(level: 2, happy: 5, angry: 1, seconds: 31.25f);
        Assert.True(Store().Offer(LevelSet.BuiltIn, run));

        var read = Store().Load(LevelSet.BuiltIn, 2);

        Assert.NotNull(read);
        Assert.Equal(run.Result, read.Result);
        // Compared exactly, so the floats must survive the file unrounded, even 0.9 and 3.4, which
        // have no exact binary form.
        Assert.Equal(run.Path.ToArray(), read.Path.ToArray());
        Assert.Equal(run.Fingers.Touches, read.Fingers.Touches);
        Assert.Equal((2, run.Fingers.StartFrame), (read.Level, read.Fingers.StartFrame));
        // The same file is opened by the plain recording loader, which must get by with the
        // ghost's data beside the touches.
        var replay = TouchRecording.Load(Store().PathFor(LevelSet.BuiltIn, 2));
        Assert.Equal(run.Fingers.Touches, replay.Touches);
        Assert.Single(logged.Lines, line => line.StartsWith("ghost: kept the best run of level 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_level_set_keeps_its_own_runs_even_with_the_same_levels()
    {
        // Parsed from the built-in set's own bytes, so the levels are equal and only the set's
        // identity can separate the runs.
        var copy = LevelSet.Parse(LevelSet.BuiltInFile(), "copy.json");
        var store = Store();
        store.Offer(copy, Run(level: 1, happy: 3, angry: 0, seconds: 20f, levels: copy));

        Assert.NotEqual(store.PathFor(LevelSet.BuiltIn, 1), store.PathFor(copy, 1));
        // The set's id is part of the file name, which lets both sets share one folder without
        // overwriting each other.
        Assert.Contains(copy.Id, Path.GetFileName(store.PathFor(copy, 1)), StringComparison.Ordinal);
        Assert.Null(Store().Load(LevelSet.BuiltIn, 1));
        Assert.NotNull(Store().Load(copy, 1));
        // A level past the last is refused with an exception, not answered with a path.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.PathFor(LevelSet.BuiltIn, LevelSet.BuiltIn.LastLevel + 1));
    }

    /// <summary>
    /// The rows fit a showdown scored as happy minus angry, with time only breaking ties. Kept 3
    /// and 1 score 2: 4 and 1 score 3 and win at any speed, 5 and 4 score 1 and lose, 2 and 0 score
    /// 2 and win by being 29 seconds against 30. An equal time is not enough.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 30f, 4, 1, 40f, true)] // a better showdown, however slow
    [InlineData(3, 1, 30f, 5, 4, 10f, false)] // a worse showdown, however fast
    [InlineData(3, 1, 30f, 2, 0, 29f, true)] // as good a showdown, faster
    [InlineData(3, 1, 30f, 3, 1, 30f, false)] // the same run again
    [InlineData(3, 1, 30f, 3, 1, 31f, false)] // as good a showdown, slower
    public void A_win_is_kept_only_when_it_beats_the_kept_run(int keptHappy, int keptAngry, float keptSeconds, int happy, int angry, float seconds, bool kept)
    {
        Store().Offer(LevelSet.BuiltIn, Run(level: 1, keptHappy, keptAngry, keptSeconds));
        // Opened after the first win was written, so the offer is judged against the file.
        var store = Store();

        Assert.Equal(kept, store.Offer(LevelSet.BuiltIn, Run(level: 1, happy, angry, seconds)));
        // Read by a third store: a refused offer must leave the earlier run intact on disk.
        var now = Store().Load(LevelSet.BuiltIn, 1)!.Result;
        Assert.Equal(kept ? new GhostResult(happy, angry, seconds) : new GhostResult(keptHappy, keptAngry, keptSeconds), now);
    }

    [Fact]
    public void A_win_that_cannot_be_written_is_said_once_and_play_goes_on()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the ghosts' folder should be");

        // A file stands where the store needs its folder, so writing fails, and Offer must answer
        // false instead of throwing into play.
        Assert.False(new GhostStore(blocked, log).Offer(LevelSet.BuiltIn, Run(level: 1, happy: 2, angry: 0, seconds: 20f)));

        var line = Assert.Single(logged.Lines);
        Assert.StartsWith("ghost: could not keep the best run of level 1 in ", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name selects a case in Damage. A new name needs its own case there, or it falls to the
    /// default, which makes a folder.
    /// </summary>
    public static TheoryData<string> Unflyable => new()
    {
        "garbage",
        "empty",
        "truncated",
        "newer recording",
        "no ghost",
        "poses a step apart",
        "a pose cut short",
        "boxes that are not a count",
        "another level",
        "another level set",
        "huge",
        "a folder",
    };

    [Theory]
    [MemberData(nameof(Unflyable))]
    public void A_file_that_cannot_be_flown_is_dropped_with_one_line_and_the_next_win_replaces_it(string damage)
    {
        var store = Store();
        var path = store.PathFor(LevelSet.BuiltIn, 3);
        Directory.CreateDirectory(folder);
        Damage(path, damage);

        Assert.Null(store.Load(LevelSet.BuiltIn, 3));
        // The second load from the same store must fail quietly, as only one line is allowed for
        // both.
        Assert.Null(store.Load(LevelSet.BuiltIn, 3));
        var dropped = Assert.Single(logged.Lines);
        Assert.StartsWith($"ghost: dropped {path} (", dropped, StringComparison.Ordinal);

        // Replacement is checked for files only, so the folder case ends here.
        if (damage == "a folder")
        {
            return;
        }

        // This win scores 0 in 50 seconds, worse than the 4 in 25 seconds that most damaged files
        // were made from. Accepting it shows that a dropped file's result no longer counts.
        Assert.True(store.Offer(LevelSet.BuiltIn, Run(level: 3, happy: 1, angry: 1, seconds: 50f)));
        Assert.NotNull(Store().Load(LevelSet.BuiltIn, 3));
    }

    /// <summary>
    /// Most cases edit the text of a valid run. Replace changes nothing when its pattern is absent,
    /// so the patterns must match the written JSON exactly, without spaces; otherwise the file
    /// stays valid and the test fails on a run that loads.
    /// </summary>
    private void Damage(string path, string damage)
    {
        var good = Encoding.UTF8.GetString(Bytes(Run(level: 3, happy: 4, angry: 0, seconds: 25f)));
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "ghost? {{{ not json");
                break;
            case "empty":
                File.WriteAllText(path, string.Empty);
                break;
            case "truncated":
                File.WriteAllText(path, good[..(good.Length / 2)]);
                break;
            case "newer recording":
                File.WriteAllText(path, good.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal));
                break;
            case "no ghost":
                // Cuts from the ghost key to the end and closes the object again, leaving a valid
                // recording with no ghost.
                File.WriteAllText(path, good[..good.IndexOf(",\"ghost\"", StringComparison.Ordinal)] + "}");
                break;
            case "poses a step apart":
                File.WriteAllText(path, good.Replace("\"stepsPerSample\":5", "\"stepsPerSample\":1", StringComparison.Ordinal));
                break;
            case "a pose cut short":
                // One extra number makes 13 floats, which no longer divide into samples of four.
                File.WriteAllText(path, good.Replace("\"path\":[", "\"path\":[1,", StringComparison.Ordinal));
                break;
            case "boxes that are not a count":
                // Tied to the first pose in Run, whose fourth float is the box count.
                File.WriteAllText(path, good.Replace("\"path\":[0,3,0,0", "\"path\":[0,3,0,2.5", StringComparison.Ordinal));
                break;
            case "another level":
                File.WriteAllBytes(path, Bytes(Run(level: 4, happy: 4, angry: 0, seconds: 25f)));
                break;
            case "another level set":
                var copy = LevelSet.Parse(LevelSet.BuiltInFile(), "copy.json");
                File.WriteAllBytes(path, Bytes(Run(level: 3, happy: 4, angry: 0, seconds: 25f, levels: copy)));
                break;
            case "huge":
                using (var file = File.Create(path))
                {
                    // One byte over the limit, set by length alone without writing any content.
                    file.SetLength(GhostStore.MaxFileBytes + 1);
                }

                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    private GhostStore Store() => new(folder, log);

    private static byte[] Bytes(GhostRun run)
    {
        using var stream = new MemoryStream();
        run.WriteTo(stream);
        return stream.ToArray();
    }

    // Three poses flying forward, the stack growing by one; a press, a drag and a release.
    private static GhostRun Run(int level, int happy, int angry, float seconds, LevelSet? levels = null)
    {
        RecordedTouch[] touches = [new(100, TouchKind.Press, 0, 270f, 300f), new(140, TouchKind.Move, 0, 200.5f, 300f), new(180, TouchKind.Release, 0, 200.5f, 300f)];
        // The built-in set is recorded as null and another set by its id, which is what tells the
        // two apart inside a file.
        var fingers = new TouchRecording(level, 0, AttemptSession.FrameSeconds, 100, touches) { LevelSetId = levels is null or { IsBuiltIn: true } ? null : levels.Id };
        return new GhostRun(fingers, new GhostResult(happy, angry, seconds), [0f, 3f, 0f, 0f, 0.25f, 3f, 0.9f, 0f, -0.5f, 3.4f, 1.8f, 1f]);
    }
}

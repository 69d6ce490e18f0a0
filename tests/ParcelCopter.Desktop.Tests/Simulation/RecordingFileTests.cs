/*
 * Tests saving touch recordings to disk and loading them back, and the one-line reason given when
 * either is refused. TrySave returns null on success and the reason otherwise; TryLoad returns
 * false and gives the reason through its last out parameter. The refusal cases start from one
 * valid recording, which With alters in a single field, so the expected message can only come from
 * that field. Files, folders and pipes are made in a temporary folder that is disposed after each
 * test case.
 */
using System.Text.Json.Nodes;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class RecordingFileTests : IDisposable
{
    /// <summary>
    /// The valid base for the altered recordings, so it must keep loading without a problem. The
    /// case tables depend on its numbers: touch 0 is at frame 100, so moving touch 1 to frame 99
    /// breaks the frame order, and touch 2 has x 300.5, which its off-screen message repeats.
    /// </summary>
    private const string Good = """
        {"version":1,"level":2,"seed":4,"frameSeconds":0.02,"startFrame":100,"touches":[
          {"frame":100,"kind":"press","finger":1,"x":330,"y":300},
          {"frame":101,"kind":"move","finger":1,"x":300.5,"y":300},
          {"frame":140,"kind":"release","finger":1,"x":300.5,"y":300}]}
        """;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void A_recording_written_by_simulate_reads_back_whole_with_its_version()
    {
        var outcome = AttemptRunner.Run(2, 8, new AutopilotPolicy());
        var path = home.File("run.json");

        Assert.Null(RecordingFile.TrySave(TouchRecording.Of(outcome, AttemptSession.StartFrame), path));

        // The version is read from the raw JSON because a recording without one also loads, so a
        // successful load would not show that it was written.
        Assert.Equal(TouchRecording.FormatVersion, JsonNode.Parse(File.ReadAllText(path))!["version"]!.GetValue<int>());
        // Passing the problem as the assert's message shows the loader's reason if the load fails.
        Assert.True(RecordingFile.TryLoad(path, LevelSet.BuiltIn, out var recording, out var problem), problem);
        Assert.Equal((2, 8, AttemptSession.FrameSeconds, AttemptSession.StartFrame), (recording.Level, recording.Seed, recording.FrameSeconds, recording.StartFrame));
        Assert.Equal(outcome.Touches, recording.Touches);
    }

    [Fact]
    public void A_recording_from_before_versions_were_written_still_plays()
    {
        var old = JsonNode.Parse(Good)!.AsObject();
        old.Remove("version");

        // FromJson takes the text itself, so this case needs no file.
        var recording = TouchRecording.FromJson(old.ToJsonString());

        Assert.Equal(2, recording.Level);
        Assert.Equal(new RecordedTouch(101, TouchKind.Move, 1, 300.5f, 300), recording.Touches[1]);
    }

    /// <summary>
    /// Values are raw JSON, so "\"1\"" is a string where 1 would be a number. Two cases are
    /// well-formed JSON but too large for their type: 1e999 is beyond a double, and 1e39 is beyond
    /// a float, whose largest value is about 3.4e38. A null value removes the field, and
    /// Levels.Placed fills in {last} and {past}, so the cases do not fix the number of levels.
    /// </summary>
    [Theory]
    [InlineData("version", "2", "version 2 was written by a newer game; this one reads version 1")]
    [InlineData("version", "0", "version 0 is not a recording version")]
    [InlineData("version", "\"1\"", "\"version\" is not a whole number")]
    [InlineData("level", null, "the recording has no \"level\"")]
    [InlineData("level", "0", "level 0: levels go from 1 to {last}")]
    [InlineData("level", "{past}", "level {past}: levels go from 1 to {last}")]
    [InlineData("level", "2.5", "\"level\" is not a whole number")]
    [InlineData("seed", "99999999999", "\"seed\" is not a whole number")]
    [InlineData("frameSeconds", "0.5", "frameSeconds 0.5: this game replays frames of 0.02 s")]
    [InlineData("frameSeconds", "1e999", "\"frameSeconds\" is not a finite number")]
    [InlineData("startFrame", "-1", "startFrame -1 is before the first frame")]
    [InlineData("touches", null, "no \"touches\" list")]
    [InlineData("touches", "{}", "no \"touches\" list")]
    [InlineData("touches", "[3]", "touch 0 is not an object")]
    [InlineData("1.frame", "99", "touch 1 at frame 99 comes after a touch at frame 100; touches must be in frame order")]
    [InlineData("1.frame", null, "touch 1 has no \"frame\"")]
    [InlineData("1.kind", "\"jump\"", "touch 1: \"kind\" must be \"press\", \"move\" or \"release\"")]
    [InlineData("1.kind", "2", "touch 1: \"kind\" must be \"press\", \"move\" or \"release\"")]
    [InlineData("1.finger", "10", "touch 1: finger 10; fingers go from 0 to 9")]
    [InlineData("1.finger", "-1", "touch 1: finger -1; fingers go from 0 to 9")]
    [InlineData("2.x", "541", "touch 2 at (541, 300) is off the 540x960 screen")]
    [InlineData("2.y", "-0.5", "touch 2 at (300.5, -0.5) is off the 540x960 screen")]
    [InlineData("2.x", "1e39", "touch 2: \"x\" is not a finite number")]
    [InlineData("2.y", "\"300\"", "touch 2: \"y\" is not a finite number")]
    public void A_recording_with_one_bad_field_is_refused_naming_it(string field, string? value, string problem)
    {
        (value, problem) = (Levels.Placed(value), Levels.Placed(problem)!);
        var path = home.File("bad.json");
        File.WriteAllText(path, With(field, value));

        Assert.False(RecordingFile.TryLoad(path, LevelSet.BuiltIn, out var recording, out var said));

        Assert.Null(recording);
        Assert.Equal(problem, said);
    }

    /// <summary>
    /// Only the start of the message is compared, as the JSON cases go on with details in the
    /// brackets. The check for a line break covers those details too, since the reason has to fit
    /// on one line.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON (")]
    [InlineData("hello", "not JSON (")]
    [InlineData("{\"level\":2", "not JSON (")]
    [InlineData("[]", "not a recording: the file holds no JSON object")]
    [InlineData("{}", "the recording has no \"level\"")]
    public void A_file_that_is_not_a_recording_is_refused_in_one_line(string contents, string problem)
    {
        var path = home.File("bad.json");
        File.WriteAllText(path, contents);

        Assert.False(RecordingFile.TryLoad(path, LevelSet.BuiltIn, out _, out var said));

        Assert.StartsWith(problem, said, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', said);
    }

    [SkippableTheory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("pipe", "it is a named pipe, not a file")]
    [InlineData("link to /dev/zero", "it is a device, not a file")]
    [InlineData("5 MiB", "larger than 4 MiB, which no recording comes near")]
    public void Only_a_regular_file_of_a_recordings_size_is_read(string what, string problem)
    {
        var path = home.File("run.json");
        // "missing" has no case here: nothing is created, so the path does not exist when it is
        // loaded.
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo here");
                // The path is a link to the pipe, so the reason is right only if the check looks
                // at the link's target, as with the device below.
                File.CreateSymbolicLink(path, MakePipe());
                break;
            case "link to /dev/zero":
                Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "5 MiB":
                using (var stream = File.Create(path))
                {
                    // Setting the length gives the file its size without writing 5 MiB of
                    // contents.
                    stream.SetLength(5 * 1024 * 1024);
                }

                break;
        }

        Assert.False(RecordingFile.TryLoad(path, LevelSet.BuiltIn, out _, out var said));

        Assert.Equal(problem, said);
    }

    [SkippableFact]
    public void A_recording_is_not_written_into_a_folder_or_a_pipe()
    {
        var folder = home.File("recordings");
        Directory.CreateDirectory(folder);
        var recording = TouchRecording.FromJson(Good);

        Assert.Equal("it is a folder", RecordingFile.TrySave(recording, folder));
        Assert.Equal("its folder does not exist", RecordingFile.TrySave(recording, home.File("nowhere/run.json")));
        // The skip comes after the folder checks so that they run on every system; only the pipe
        // needs mkfifo.
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo here");
        Assert.Equal("it is a named pipe, not a file", RecordingFile.TrySave(recording, MakePipe()));
    }

    // The reader checks the file before opening it; a pipe nobody writes to would block the open for ever.
    private string MakePipe()
    {
        var pipe = home.File("pipe");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]);
        mkfifo.WaitForExit();
        // mkfifo fails if the path is taken, so a test can call this only once for its folder.
        Assert.Equal(0, mkfifo.ExitCode);
        return pipe;
    }

    /// <summary>The good recording with one field set to <paramref name="value"/> (raw JSON), or removed when null; "1.frame" is touch 1's frame.</summary>
    private static string With(string field, string? value)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        var parts = field.Split('.');
        // "1.frame" splits into "1" and "frame", so the owner is touch 1; a name without a dot,
        // such as "level", belongs to the recording itself. The last part is the field's name in
        // both cases.
        var owner = parts.Length == 2 ? root["touches"]![int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)]!.AsObject() : root;
        owner.Remove(parts[^1]);
        if (value is not null)
        {
            // The parsed number keeps its text until it is converted, so 1e999 reaches the file as
            // written.
            owner[parts[^1]] = JsonNode.Parse(value);
        }

        return root.ToJsonString();
    }
}

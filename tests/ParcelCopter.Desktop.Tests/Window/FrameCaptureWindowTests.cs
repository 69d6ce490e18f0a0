/*
 * Checks a captured frame against two witnesses: the numbers the game's benchmark prints and the
 * picture the game draws. The game runs twice with the same flight, once to count and once to
 * write the capture and a screenshot. The capture is read back and its totals compared with the
 * benchmark's, then FrameReplay runs as a separate process, first to print its own counts and then
 * to draw the frame. Only the part of the two pictures below the overlay is compared, and a small
 * share of differing pixels is allowed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>A frame captured from the game holds what the game drew, and the bare replay reads it and draws the same picture.</summary>
public sealed partial class FrameCaptureWindowTests : IDisposable
{
    // The overlay sits in the top part of the window; below it the picture is the scene's alone.
    private const double SceneOnlyBelow = 0.4;
    /// <summary>
    /// The largest Picture.Distance at which two pixels still count as the same.
    /// </summary>
    private const int SamePixel = 24;
    /// <summary>
    /// In a 540x960 picture the compared part is 576 rows, or 311040 pixels, so up to 622 of them
    /// may differ.
    /// </summary>
    private const double MostDifferentShare = 0.002;

    private static readonly TimeSpan ReplayTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableFact]
    public void A_capture_of_the_busiest_moment_counts_what_the_benchmark_counts_and_the_replay_reads_it_and_draws_the_same_scene()
    {
        WindowTestGuard.RequireDisplay();
        var (width, height) = GameScreenshot.FittingSize(540, 960);
        // Shared by both runs, since the counts can only agree if both fly the same level and seed
        // at the same size.
        string[] flight = ["--level", "8", "--seed", "1", "--size", $"{width}x{height}", "--log", home.File("game.log")];
        var capturePath = home.File("frame.json");
        var gamePicture = home.File("game.png");

        var bench = GameProcess.Run(home, [.. flight, "--bench-frames", "1"]);
        var captured = GameProcess.Run(home, [.. flight, "--capture-frame", capturePath, "--screenshot", gamePicture]);

        Assert.True(bench.ExitCode == 0, bench.ToString());
        Assert.True(captured.ExitCode == 0, captured.ToString());
        Assert.Contains("capture: capturing the busiest moment", captured.Output, StringComparison.Ordinal);
        using var stream = File.OpenRead(capturePath);
        var capture = FrameCaptureFile.TryRead(stream, out var problem);
        Assert.True(capture is not null, problem);
        var counted = BenchCounts().Match(bench.Output);
        Assert.True(counted.Success, bench.Output);
        // Compared as one tuple in matching order, so a failure shows all five numbers side by
        // side. A new count has to be added at the same place in both.
        Assert.Equal(
            (Count(counted, "objects"), Count(counted, "draws"), Count(counted, "triangles"), Count(counted, "shadow"), Count(counted, "casters")),
            (capture.SceneObjects(), capture.SceneDrawCalls(), capture.SceneTriangles(), capture.ShadowTriangles(), capture.ShadowCasters()));
        // Equal counts would also come from a nearly empty scene, so the moment has to hold a fair
        // amount of geometry and shadow casters.
        Assert.True(capture.SceneTriangles() > 1000 && capture.ShadowCasters() > 10, bench.Output);

        var counts = RunReplay(capturePath, "--counts");
        Assert.True(counts.ExitCode == 0, counts.ToString());
        Assert.Contains(
            $"{capture.SceneObjects()} objects in {capture.SceneDrawCalls()} draws, triangles {capture.SceneTriangles()}; shadow pass {capture.ShadowCasters()} casters in {capture.ShadowDrawCalls()} draws, shadow triangles {capture.ShadowTriangles()}",
            counts.Output,
            StringComparison.Ordinal);

        var replayPicture = home.File("replay.png");
        var replayed = RunReplay(capturePath, "--bench-frames", "2", "--screenshot", replayPicture);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        var game = KeptPicture.Save(home, "capture-game", File.ReadAllBytes(gamePicture));
        var replay = KeptPicture.Save(home, "capture-replay", File.ReadAllBytes(replayPicture));
        // The comparison reads both pictures at the same x and y, so their sizes must match.
        Assert.Equal((game.Width, game.Height), (replay.Width, replay.Height));
        var top = (int)(game.Height * SceneOnlyBelow);
        var different = 0;
        for (var y = top; y < game.Height; y++)
        {
            for (var x = 0; x < game.Width; x++)
            {
                different += Picture.Distance(game.At(x, y), replay.At(x, y)) > SamePixel ? 1 : 0;
            }
        }

        // The cast keeps this from being an integer division, which would turn any share below one
        // into zero.
        var share = different / (double)(game.Width * (game.Height - top));
        Assert.True(share <= MostDifferentShare, $"{share:P2} of the scene's pixels differ between the game's picture and the replay's.");
    }

    private static int Count(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts FrameReplay.dll from the tests' own output folder through the dotnet command, so it
    /// has to be there beside the tests. Arguments go in one by one, which keeps a path with spaces
    /// whole.
    /// </summary>
    private static GameProcess.Result RunReplay(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FrameReplay.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both streams are read while the process runs. If they were left until after the wait, a
        // full pipe could block the replay and end in a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ReplayTimeout))
        {
            // A process that is still running would outlive the test, so it is ended with its
            // children before the throw.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The replay did not exit within {ReplayTimeout.TotalSeconds} s.");
        }

        return new GameProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Tied to the wording and order of the benchmark's line. From "120 objects in 80 draws, ...;
    /// triangles 5000, shadow triangles 900 from 40 casters" it takes 120, 80, 5000, 900 and 40.
    /// </summary>
    [GeneratedRegex(@"(?<objects>\d+) objects in (?<draws>\d+) draws, .*; triangles (?<triangles>\d+), shadow triangles (?<shadow>\d+) from (?<casters>\d+) casters")]
    private static partial Regex BenchCounts();
}

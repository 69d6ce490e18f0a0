/*
 * Loads a captured frame, prints its counts, and unless only those were asked for, opens a window
 * and times the frame drawn over and over. Untimed warm-up frames come first, then the timed ones,
 * whose sorted times give the reported percentiles, then an optional screenshot. FramePlayer does
 * the drawing, and must be created after the window opens and disposed before it closes. The exit
 * code tells bad arguments from a failed replay.
 */
using System.Diagnostics;
using System.Globalization;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.FrameReplay;
using Raylib_cs;

const int usageExitCode = 2;
const int failureExitCode = 1;
// Drawn but not timed, so the cost of the first frames stays out of the figures.
const int warmUpFrames = 60;

var options = ReplayOptions.Parse(args, out var problem);
if (options is null)
{
    (problem is null ? Console.Out : Console.Error).WriteLine(problem is null ? ReplayOptions.Usage : $"FrameReplay: {problem}\n{ReplayOptions.Usage}");
    return problem is null ? 0 : usageExitCode;
}

FrameCapture? capture;
// A file that cannot be opened and one whose content is rejected end the same way: a null capture
// with the reason in problem.
try
{
    using var stream = File.OpenRead(options.CapturePath);
    capture = FrameCaptureFile.TryRead(stream, out problem);
}
catch (Exception error) when (error is IOException or UnauthorizedAccessException)
{
    capture = null;
    problem = error.Message;
}

if (capture is null)
{
    Console.Error.WriteLine($"FrameReplay: cannot replay {options.CapturePath}: {problem}");
    return failureExitCode;
}

var shadowsText = capture.Shadows is { } pass ? $"shadows on ({pass.MapSize}x{pass.MapSize} map)" : "shadows off";
Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"capture: {capture.Width}x{capture.Height}, {shadowsText}, msaa {(capture.Msaa ? "on" : "off")}: {capture.SceneObjects()} objects in {capture.SceneDrawCalls()} draws, triangles {capture.SceneTriangles()}; shadow pass {capture.ShadowCasters()} casters in {capture.ShadowDrawCalls()} draws, shadow triangles {capture.ShadowTriangles()}; {capture.Meshes.Count} meshes"));
// Leaves before any window call, so the counts can be had on a machine without a display.
if (options.CountsOnly)
{
    return 0;
}

// As the game does before its window opens: a floor measured without it would pay for page faults the game never sees.
GlibcMalloc.RaiseThresholds();
var (width, height) = options.Size ?? (capture.Width, capture.Height);
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (options.Msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "FrameReplay");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("FrameReplay: no window could be opened (is there a display? run it under xvfb-run -a)");
    return failureExitCode;
}

// Raised from None only once the window is open; failing to open one is reported by the message
// above instead.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
try
{
    // Declared inside the try so that it is disposed before the finally block closes the window
    // and takes the graphics context with it.
    using var player = new FramePlayer(capture, options.Shadows, out var shadowProblem);
    if (shadowProblem is not null)
    {
        Console.WriteLine($"replay: drawing without shadows: {shadowProblem}");
    }

    (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    // Compares the shapes by cross-multiplying, which avoids rounding: a 540x960 capture in a
    // 1080x1920 window gives 1080 * 960 = 1920 * 540, so nothing is printed.
    if (width * capture.Height != height * capture.Width)
    {
        Console.WriteLine($"replay: the window is {width}x{height}, another shape than the capture's: the picture is stretched");
    }

    for (var frame = 0; frame < warmUpFrames; frame++)
    {
        DrawFrame(player, width, height);
    }

    var times = new double[options.BenchFrames];
    for (var frame = 0; frame < times.Length; frame++)
    {
        // The time covers the whole frame, including the buffer swap in EndDrawing. No target
        // frame rate is set, so raylib adds no wait of its own.
        var start = Stopwatch.GetTimestamp();
        DrawFrame(player, width, height);
        times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // Percentile and the worst time both rely on ascending order. With 300 frames the median is
    // the 150th smallest, at index 149. Parse refuses a count below 1, so the array is never
    // empty.
    Array.Sort(times);
    var peakMegabytes = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    var triangles = capture.SceneTriangles();
    // Zero when the shadow pass was not drawn, even if the capture has one, so the line reports
    // what was really timed.
    var shadowTriangles = player.DrawsShadows ? capture.ShadowTriangles() : 0;
    var casters = player.DrawsShadows ? capture.ShadowCasters() : 0;
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"bench: {times.Length} frames at {width}x{height}: median {Percentile(times, 50):F2} ms, p90 {Percentile(times, 90):F2} ms, p99 {Percentile(times, 99):F2} ms, worst {times[^1]:F2} ms; peak memory {peakMegabytes:F0} MB; {capture.SceneObjects()} objects in {capture.SceneDrawCalls()} draws, {capture.Meshes.Count} meshes uploaded; triangles {triangles}, shadow triangles {shadowTriangles} from {casters} casters (medians); shadows {(player.DrawsShadows ? "on" : "off")}"));
    return options.ScreenshotPath is { } path ? SaveScreenshot(player, width, height, path) : 0;
}
finally
{
    Raylib.CloseWindow();
}

static void DrawFrame(FramePlayer player, int width, int height)
{
    Raylib.BeginDrawing();
    player.Draw(width, height);
    Raylib.EndDrawing();
}

// Draws the frame once more, outside the timed loop, and returns the program's exit code.
static int SaveScreenshot(FramePlayer player, int width, int height, string path)
{
    Raylib.BeginDrawing();
    player.Draw(width, height);
    // raylib batches some of its drawing; flushing here gets it into the back buffer before the
    // pixels are read.
    Rlgl.DrawRenderBatchActive();
    unsafe
    {
        // Read before EndDrawing, which swaps the buffers. The image takes over the pixel memory,
        // and UnloadImage frees it.
        var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        // Ends the frame before the result is checked, so BeginDrawing is matched on failure too.
        Raylib.EndDrawing();
        if (!saved)
        {
            Console.Error.WriteLine($"FrameReplay: could not save the screenshot to {path}");
            return failureExitCode;
        }
    }

    Console.WriteLine($"screenshot: {Path.GetFullPath(path)}");
    return 0;
}

// Nearest rank, as the game's --bench-frames reports: the smallest time that this share of frames does not exceed.
static double Percentile(double[] sorted, double percent) => sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

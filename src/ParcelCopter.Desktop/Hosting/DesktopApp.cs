using System.Diagnostics;
using System.Globalization;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Diagnostics;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>Starts the game as the command line asks and runs it: play, one screenshot, or a frame-time benchmark.</summary>
internal static class DesktopApp
{
    public const int FailureExitCode = 1;

    private const float FixedFrameSeconds = 1f / 60f;
    private const int BenchWarmUpFrames = 60;
    private const string ScreenshotFile = "the screenshot";
    private const string CaptureFile = "the frame capture";

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Checked whole before anything else, so a bad file changes nothing and needs no display to be told.
        TouchRecording? recording = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (!RecordingFile.TryLoad(replayPath, options.LevelSet, out recording, out var problem))
            {
                error.WriteLine($"ParcelCopter: cannot replay {replayPath}: {problem}");
                return FailureExitCode;
            }

            // The recorded attempt's level and random source, or the same finger events would meet another track.
            options = options with { Level = recording.Level, Seed = recording.Seed };
        }

        // A screenshot that could not be saved would waste the whole run, so its place is checked before the window opens.
        if (options.ScreenshotPath is { } screenshotPath && OutputFile.Problem(screenshotPath) is { } screenshotProblem)
        {
            CouldNotWrite.Say(error, ScreenshotFile, screenshotPath, screenshotProblem);
            return FailureExitCode;
        }

        if (options.CaptureFramePath is { } capturePath && OutputFile.Problem(capturePath) is { } captureProblem)
        {
            CouldNotWrite.Say(error, CaptureFile, capturePath, captureProblem);
            return FailureExitCode;
        }

        using var display = DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable) ? DisplayCheck.OpenDisplay() : null;
        if (display is null)
        {
            error.WriteLine(NoDisplayMessage());
            return FailureExitCode;
        }

        GlibcMalloc.RaiseThresholds();
        var screen = new WindowScreen(options.Size.Width, options.Size.Height);
        var services = DesktopServices.Create(options, screen, error, out var logFile);
        try
        {
            return RunWindow(options, recording, services, screen, logFile?.Path, output, error);
        }
        finally
        {
            // The game is over whatever the log does; a log that cannot be flushed must not fail the run.
            CloseQuietly(logFile);
        }
    }

    private static void CloseQuietly(IDisposable? logFile)
    {
        try
        {
            logFile?.Dispose();
        }
        catch (IOException)
        {
            // A full disk loses the log's last lines; there is nowhere left to say so.
        }
    }

    /// <summary>An unexpected error is logged in full while the log is still open, and ends the run with one line.</summary>
    private static int RunWindow(LaunchOptions options, TouchRecording? recording, EngineServices services, WindowScreen screen, string? logPath, TextWriter output, TextWriter error)
    {
        // Before the window, so the clicks of its first frames are heard too; closed after it.
        using var input = new RaylibInputSource(services.Log);
        DesktopGame? game = null;
        try
        {
            // The log file stays with the caller, which closes it after any error has been written to it.
            game = Start(options, services, screen, input, logFile: null);
            return game is null ? NoWindow(error) : RunAsAsked(options, recording, game, output, error);
        }
        catch (Exception problem)
        {
            services.Log.Write($"desktop: stopped by an unexpected error: {problem}");
            var where = logPath is null ? string.Empty : $" (details in {logPath})";
            error.WriteLine($"ParcelCopter stopped after an unexpected error: {problem.Message}{where}");
            return FailureExitCode;
        }
        finally
        {
            game?.Dispose();
        }
    }

    private static int NoWindow(TextWriter error)
    {
        error.WriteLine(NoDisplayMessage());
        return FailureExitCode;
    }

    private static string NoDisplayMessage() => DisplayCheck.NoDisplayMessage(
        Environment.GetEnvironmentVariable,
        LaunchedAs.Command(Environment.ProcessPath, AppContext.BaseDirectory, Environment.CurrentDirectory, Environment.GetCommandLineArgs()[1..]));

    private static int RunAsAsked(LaunchOptions options, TouchRecording? recording, DesktopGame game, TextWriter output, TextWriter error)
    {
        var flyToBusiestMoment = options.Level is not null && options.TestScene is null;
        if (options.CaptureFramePath is { } capturePath)
        {
            return CaptureFrame(game, flyToBusiestMoment, options.BenchFrames ?? 1, capturePath, options.ScreenshotPath, output, error);
        }

        if (options.BenchFrames is { } benchFrames)
        {
            return Bench(game, benchFrames, flyToBusiestMoment, options.ScreenshotPath, output, error);
        }

        var driver = recording is not null ? WindowDriver.Replaying(game.Engine, recording)
            : options.Autoplay ? WindowDriver.Autoplaying(game.Engine)
            : null;
        if (options.ScreenshotPath is { } path)
        {
            return Screenshot(game, driver, options.Frames, path, output, error);
        }

        return driver is null ? Play(game) : Drive(game, driver);
    }

    /// <summary>Opens the window and loads the scene; null when no window could be opened.</summary>
    internal static DesktopGame? Start(LaunchOptions options, EngineServices services, WindowScreen screen, IInputSource input, IDisposable? logFile)
    {
        // The pause menu's stored choices, unless the command line says otherwise for this run.
        var display = new DisplaySettings(services.Settings);
        var window = GameWindow.TryOpen(options.Size.Width, options.Size.Height, options.Fullscreen || display.FullScreen, options.Multisampling, options.Shadows && display.Shadows, services.Log);
        if (window is null)
        {
            return null;
        }

        window.Scene.ShowColliders = options.ShowColliders;
        DesktopGame? game = null;
        try
        {
            var engine = new Engine(services);
            GameLevels.Use(engine, options.LevelSet);
            if (DesktopServices.IsPlayersGame(options))
            {
                GameRecords.KeepForPlayer(engine);
                if (options.TestScene is null)
                {
                    Ghosts.Keep(engine, new GhostStore(DesktopServices.GhostFolder(options), services.Log));
                    WatchHow.Of(engine).Offered = true;
                }
            }

            game = new DesktopGame(engine, window, screen, input, logFile);
            services.Log.Write($"desktop: window {window.RenderWidth}x{window.RenderHeight}");
            engine.LoadScene(RegisterScene(engine, options.TestScene));
            return game;
        }
        catch
        {
            if (game is null)
            {
                window.Dispose();
            }
            else
            {
                game.Dispose();
            }

            throw;
        }
    }

    private static string RegisterScene(Engine engine, string? testScene)
    {
        if (testScene == TestSceneNames.Marker)
        {
            MarkerScene.Register(engine);
            return MarkerScene.Name;
        }

        GameScene.Register(engine);
        return GameScene.Name;
    }

    private static int Play(DesktopGame game)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!game.CloseRequested)
        {
            game.LimitFrameRate(limit: true);
            var now = clock.Elapsed;
            game.RunFrame((float)(now - last).TotalSeconds);
            last = now;
            game.Present();
        }

        WonLevelOnClose.Keep(game.Engine);
        return 0;
    }

    /// <summary>Equal frames, each one given to the driver first, at the driver's own pace.</summary>
    private static int Drive(DesktopGame game, WindowDriver driver)
    {
        game.Window.SetTargetFrameRate((int)MathF.Round(1f / driver.FrameSeconds));
        while (!game.CloseRequested)
        {
            driver.BeforeFrame();
            game.RunFrame(driver.FrameSeconds);
            game.Present();
        }

        return 0;
    }

    /// <summary>Runs a fixed number of equal frames so a seeded run always gives the same picture.</summary>
    private static int Screenshot(DesktopGame game, WindowDriver? driver, int frames, string path, TextWriter output, TextWriter error)
    {
        game.LimitFrameRate(limit: false);
        var frameSeconds = driver?.FrameSeconds ?? FixedFrameSeconds;
        for (var frame = 1; frame < frames; frame++)
        {
            driver?.BeforeFrame();
            game.RunFrame(frameSeconds);
            game.Present();
        }

        driver?.BeforeFrame();
        game.RunFrame(frameSeconds);
        return SaveScreenshot(game, path, output, error);
    }

    /// <summary>Saves the frame just run, then presents it.</summary>
    private static int SaveScreenshot(DesktopGame game, string path, TextWriter output, TextWriter error)
    {
        var png = game.Window.Screenshot();
        game.Present();
        var problem = png is null ? "the picture could not be encoded as a PNG" : OutputFile.TryWrite(path, file => file.Write(png));
        if (problem is not null)
        {
            CouldNotWrite.Say(error, ScreenshotFile, path, problem);
            return FailureExitCode;
        }

        output.WriteLine($"screenshot: {Path.GetFullPath(path)}");
        return 0;
    }

    /// <summary>
    /// Times frames after a warm-up; with <paramref name="flyToBusiestMoment"/> (a level given) the warm-up flies the
    /// level to its busiest moment and the timed frames go on flying it. With <paramref name="screenshotPath"/> one more
    /// frame is flown and saved, so a change to what is drawn can be compared at the moment it is timed at.
    /// </summary>
    private static int Bench(DesktopGame game, int frames, bool flyToBusiestMoment, string? screenshotPath, TextWriter output, TextWriter error)
    {
        var flight = WarmUp(game, flyToBusiestMoment, "bench", "timing", output);
        var times = new double[frames];
        var triangles = new double[frames];
        var shadowTriangles = new double[frames];
        var shadowCasters = new double[frames];
        var scene = game.Window.Scene;
        var uiTicksBefore = game.Window.UiTicks;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        for (var frame = 0; frame < frames; frame++)
        {
            flight?.Steer();
            var start = Stopwatch.GetTimestamp();
            game.RunFrame(FixedFrameSeconds);
            game.Present();
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            triangles[frame] = scene.LastTriangles;
            shadowTriangles[frame] = scene.LastShadowTriangles;
            shadowCasters[frame] = scene.LastShadowCasters;
        }

        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Math.Max(1, frames);
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var uiMs = Stopwatch.GetElapsedTime(0, game.Window.UiTicks - uiTicksBefore).TotalMilliseconds / Math.Max(1, frames);
        var stats = FrameStatistics.From(times);
        var peakMegabytes = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: {stats.Frames} frames at {game.Window.RenderWidth}x{game.Window.RenderHeight}: median {stats.MedianMs:F2} ms, p90 {stats.Percentile90Ms:F2} ms, p99 {stats.Percentile99Ms:F2} ms, worst {stats.WorstMs:F2} ms; peak memory {peakMegabytes:F0} MB; {scene.LastDrawnObjects} objects in {scene.LastDrawCalls} draws, {scene.Meshes.UploadCount} meshes uploaded; triangles {Median(triangles):F0}, shadow triangles {Median(shadowTriangles):F0} from {Median(shadowCasters):F0} casters (medians); shadows {(scene.DrawsShadows ? "on" : "off")}; overlay {uiMs:F3} ms a frame; {allocatedPerFrame:F0} bytes allocated per frame, {collections} collections"));
        if (screenshotPath is null)
        {
            return 0;
        }

        flight?.Steer();
        game.RunFrame(FixedFrameSeconds);
        return SaveScreenshot(game, screenshotPath, output, error);
    }

    /// <summary>
    /// Flies the <paramref name="frames"/> frames a <c>--bench-frames</c> run would time, untimed, recording what each
    /// submits, and writes the one that stands for the run (<see cref="FrameRecording.Representative"/>): with one frame,
    /// the first a benchmark times, so the counts are that frame's. With <paramref name="screenshotPath"/> (one frame
    /// only) its picture is saved too.
    /// </summary>
    private static int CaptureFrame(DesktopGame game, bool flyToBusiestMoment, int frames, string path, string? screenshotPath, TextWriter output, TextWriter error)
    {
        var flight = WarmUp(game, flyToBusiestMoment, "capture", "capturing", output);
        var recordings = new FrameRecording[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            recordings[frame] = new FrameRecording();
            game.Window.Scene.RecordNextFrame(recordings[frame]);
            flight?.Steer();
            game.RunFrame(FixedFrameSeconds);
            if (frame < frames - 1 || screenshotPath is null)
            {
                game.Present();
            }
        }

        var chosen = FrameRecording.Representative(recordings);
        var capture = recordings[chosen].ToCapture(game.Window.RenderWidth, game.Window.RenderHeight, game.Window.Multisampled);
        if (OutputFile.TryWrite(path, file => FrameCaptureFile.Write(file, capture)) is { } problem)
        {
            CouldNotWrite.Say(error, CaptureFile, path, problem);
            return FailureExitCode;
        }

        var which = frames == 1 ? string.Empty : $" (frame {chosen + 1} of {frames}, the run's median triangles)";
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"capture: {Path.GetFullPath(path)}{which}: {capture.Width}x{capture.Height}, {capture.SceneObjects()} objects in {capture.SceneDrawCalls()} draws, triangles {capture.SceneTriangles()}; shadow pass {(capture.Shadows is null ? "off" : $"{capture.ShadowCasters()} casters in {capture.ShadowDrawCalls()} draws, shadow triangles {capture.ShadowTriangles()}")}; {capture.Meshes.Count} meshes"));
        return screenshotPath is null ? 0 : SaveScreenshot(game, screenshotPath, output, error);
    }

    /// <summary>
    /// Runs the warm-up frames and, with <paramref name="flyToBusiestMoment"/>, flies the level to its busiest moment;
    /// returns the flight to go on steering, if any. Lines printed start with <paramref name="prefix"/>.
    /// </summary>
    private static BusiestMomentFlight? WarmUp(DesktopGame game, bool flyToBusiestMoment, string prefix, string doing, TextWriter output)
    {
        game.LimitFrameRate(limit: false);
        game.RunFrame(FixedFrameSeconds);
        game.Present();
        // Said at once, so a launch timer reading the output sees the moment the first frame is shown.
        var firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{prefix}: first frame drawn {firstFrameMs:F0} ms after launch"));
        for (var frame = 1; frame < BenchWarmUpFrames; frame++)
        {
            game.RunFrame(FixedFrameSeconds);
            game.Present();
        }

        var flight = flyToBusiestMoment ? new BusiestMomentFlight(game.Engine) : null;
        var flightProblem = flight?.FlyThere(() =>
        {
            game.RunFrame(FixedFrameSeconds);
            game.Present();
        });
        if (flight is not null)
        {
            output.WriteLine(flightProblem is null ? $"{prefix}: {doing} the busiest moment" : $"{prefix}: {doing} from where the flight {flightProblem}");
        }

        return flight;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return FrameStatistics.Percentile(values, 50);
    }
}

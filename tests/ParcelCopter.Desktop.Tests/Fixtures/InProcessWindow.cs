using System.Diagnostics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>The real game window opened in this process over a throw-away home folder, for window tests.</summary>
internal static class InProcessWindow
{
    public const float FrameSeconds = 1f / 60f;

    private const long XEventPatienceSeconds = 5;

    /// <summary>Opens the window on the level scene at level 1 (or <paramref name="level"/>), or skips (fails under CI) without a display.</summary>
    public static DesktopGame Open(TempFolder home, IInputSource input, WindowSize? size = null, bool fullscreen = false, int? level = null)
    {
        WindowTestGuard.RequireDisplay();
        var options = new LaunchOptions
        {
            ResetProgress = true,
            Level = level,
            SettingsPath = home.File("settings.json"),
            LogPath = home.File("game.log"),
            Seed = 3,
            Size = size ?? WindowSize.Default,
            Fullscreen = fullscreen,
        };
        var screen = new WindowScreen(options.Size.Width, options.Size.Height);
        var services = DesktopServices.Create(options, screen, TextWriter.Null, out var logFile);
        var game = DesktopApp.Start(options, services, screen, input, logFile);
        WindowTestGuard.RequireWindow(game is not null, "the window could not open on this display");
        game!.LimitFrameRate(limit: false);
        return game;
    }

    public static GameManager? SceneGameManager(Engine engine)
    {
        foreach (var root in engine.ActiveScene!.Roots)
        {
            if (root.GetComponent<GameManager>() is { } manager)
            {
                return manager;
            }
        }

        return null;
    }

    public static void Frames(DesktopGame running, int count)
    {
        for (var i = 0; i < count; i++)
        {
            running.RunFrame(FrameSeconds);
            running.Present();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, for a few seconds at most: real X events reach the window when
    /// the X server gets to them, which on a busy machine can be many frames after xdotool has returned.
    /// </summary>
    public static bool FramesUntil(DesktopGame running, Func<bool> done, Action? eachFrame = null)
    {
        var deadline = Stopwatch.GetTimestamp() + (XEventPatienceSeconds * Stopwatch.Frequency);
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > deadline)
            {
                return false;
            }

            Frames(running, 1);
            eachFrame?.Invoke();
        }

        return true;
    }
}

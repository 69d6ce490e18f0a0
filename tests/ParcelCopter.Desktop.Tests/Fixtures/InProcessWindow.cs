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

    /// <summary>Opens the window on the level scene at level 1, or skips (fails under CI) without a display.</summary>
    public static DesktopGame Open(TempFolder home, IInputSource input, WindowSize? size = null)
    {
        WindowTestGuard.RequireDisplay();
        var options = new LaunchOptions
        {
            ResetProgress = true,
            SettingsPath = home.File("settings.json"),
            LogPath = home.File("game.log"),
            Seed = 3,
            Size = size ?? WindowSize.Default,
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
}

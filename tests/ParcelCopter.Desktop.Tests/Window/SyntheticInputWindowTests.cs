using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>Opens the real window in this process and drives it through the desktop input layer.</summary>
public sealed class SyntheticInputWindowTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    private readonly TempFolder home = new();
    private readonly ScriptedInputSource input = new();
    private DesktopGame? game;

    public void Dispose()
    {
        if (game is not null)
        {
            // Destroying the scene retires its GameManager, so the next test's scene owns the static instance.
            foreach (var root in game.Engine.ActiveScene!.Roots.ToArray())
            {
                game.Engine.Destroy(root);
            }

            game.Engine.Clock.Paused = false;
            game.Engine.Step(0f);
            game.Dispose();
        }

        home.Dispose();
    }

    [SkippableFact]
    public void A_click_on_the_start_button_starts_the_game()
    {
        var running = Open();
        Frames(running, 5);
        Assert.Same(SceneGameManager(running.Engine), GameManager.instance);
        var start = running.Engine.Ui.Buttons[0];
        Assert.Equal("TAP TO START", start.Text);
        var center = running.Engine.Ui.RectOf(start).Center;
        var point = new ScreenSpace(running.Engine.Screen.Height, running.Window.PixelsPerPoint).ToWindowPoint(center);

        input.Hold(0, point);
        Frames(running, 2);
        Assert.True(start.IsPressed);
        Assert.NotEqual(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);

        input.Lift(0);
        Frames(running, 2);
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        Assert.True(GameManager.instance.isGameStarted);
    }

    [SkippableFact]
    public void Drawing_a_frame_allocates_nothing_once_warm()
    {
        var running = Open();
        Frames(running, 30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            running.Window.Render(running.Engine);
            running.Present();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private DesktopGame Open()
    {
        WindowTestGuard.RequireDisplay();
        var options = new LaunchOptions
        {
            ResetProgress = true,
            SettingsPath = home.File("settings.json"),
            LogPath = home.File("game.log"),
            Seed = 3,
        };
        var screen = new WindowScreen(options.Size.Width, options.Size.Height);
        var services = DesktopServices.Create(options, screen, TextWriter.Null, out var logFile);
        game = DesktopApp.Start(options, services, screen, input, logFile);
        WindowTestGuard.RequireWindow(game is not null, "the window could not open on this display");
        game!.LimitFrameRate(limit: false);
        return game;
    }

    private static GameManager? SceneGameManager(Engine engine)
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

    private static void Frames(DesktopGame running, int count)
    {
        for (var i = 0; i < count; i++)
        {
            running.RunFrame(FrameSeconds);
            running.Present();
        }
    }
}

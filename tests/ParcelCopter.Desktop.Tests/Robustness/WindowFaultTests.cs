/*
 * Drives a real game window through minimising, resizing, focus loss and a scene reload just
 * before closing. Open starts a DesktopGame over the temporary home with the scripted input and
 * stores it in a field, InProcessWindow.Frames advances it by a number of frames, and the tests
 * then read the engine's state. Open overwrites the field, so an earlier game must go through
 * Close first, as the reload test does.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>The real window in this process, pushed around as a desktop pushes windows: the game must carry on or stop cleanly.</summary>
public sealed class WindowFaultTests : IDisposable
{
    private readonly TempFolder home = new();
    private readonly ScriptedInputSource input = new();
    private DesktopGame? game;

    public void Dispose()
    {
        // The game goes first because it runs over the home folder. xUnit calls Dispose after a
        // failed test too, so the window does not stay open.
        Close();
        home.Dispose();
    }

    [SkippableFact]
    public void Minimising_and_restoring_keeps_the_game_running_and_drawing()
    {
        var running = Open();
        InProcessWindow.Frames(running, 5);
        var before = running.Engine.Clock.FrameCount;

        Raylib.MinimizeWindow();
        InProcessWindow.Frames(running, 20);
        Raylib.RestoreWindow();
        InProcessWindow.Frames(running, 20);

        // 20 frames minimised plus 20 restored make 40: the clock must count a minimised frame
        // like any other.
        Assert.Equal(before + 40, running.Engine.Clock.FrameCount);
        Assert.Same(GameManager.instance, InProcessWindow.SceneGameManager(running.Engine));
        Assert.True(running.Window.Scene.LastDrawnObjects > 0, "nothing was drawn after the window came back");
    }

    [SkippableFact]
    public void At_the_smallest_window_size_the_screen_follows_and_the_start_button_still_fits_and_works()
    {
        var running = Open();
        InProcessWindow.Frames(running, 5);

        Raylib.SetWindowSize(WindowSize.MinSide, WindowSize.MinSide);
        InProcessWindow.Frames(running, 10);

        Assert.Equal((running.Window.RenderWidth, running.Window.RenderHeight), (running.Engine.Screen.Width, running.Engine.Screen.Height));
        // Up to twice the side is allowed, since a window point may be more than one render pixel
        // wide.
        Assert.InRange(running.Engine.Screen.Width, 1, 2 * WindowSize.MinSide);
        var start = running.Engine.Ui.Buttons[0];
        var rect = running.Engine.Ui.RectOf(start);
        var screen = running.Engine.Ui.ScreenBounds;
        Assert.True(rect.Width > 0 && rect.Height > 0, $"the start button shrank to {rect}");
        Assert.True(screen.Contains(rect.Center), $"the start button's centre {rect.Center} is off the {screen} screen");
        Assert.True(running.Engine.Ui.Tap(rect.Center));
        InProcessWindow.Frames(running, 2);
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
    }

    [SkippableFact]
    public void Losing_focus_pauses_the_game_and_a_tap_off_the_menu_after_it_comes_back_resumes()
    {
        var running = Open();
        InProcessWindow.Frames(running, 5);
        running.Engine.Ui.Invoke(running.Engine.Ui.Buttons[0]);
        InProcessWindow.Frames(running, 5);

        input.Focused = false;
        InProcessWindow.Frames(running, 2);
        // Read only after two frames have let the focus loss take effect; the 30 frames that
        // follow must add nothing to it.
        var pausedAt = running.Engine.Clock.Time;
        InProcessWindow.Frames(running, 30);
        Assert.True(running.Engine.Clock.Paused);
        Assert.Equal(pausedAt, running.Engine.Clock.Time);

        input.Focused = true;
        // The point is near a corner, off the menu panel. Held for two frames and then lifted, it
        // makes a full tap.
        input.Hold(0, new System.Numerics.Vector2(4, 4));
        InProcessWindow.Frames(running, 2);
        input.Lift(0);
        InProcessWindow.Frames(running, 10);
        Assert.False(running.Engine.Clock.Paused);
        Assert.True(running.Engine.Clock.Time > pausedAt);
    }

    [SkippableFact]
    public void Closing_in_the_frame_that_asks_for_a_reload_closes_cleanly_and_a_new_window_opens_after()
    {
        var running = Open();
        InProcessWindow.Frames(running, 5);
        var played = running.Engine.ActiveScene;
        var reloader = played!.CreateObject("Reloader").AddComponent<ReloadOnFrame>();

        // This single frame both runs the component's request and swaps the scene, so afterwards
        // nothing is pending and the active scene is a new one.
        InProcessWindow.Frames(running, 1);

        Assert.True(reloader.Asked);
        Assert.False(running.Engine.IsSceneLoadPending);
        Assert.NotSame(played, running.Engine.ActiveScene);
        Close();

        var reopened = Open();
        InProcessWindow.Frames(reopened, 5);
        // GameManager.instance is static and can outlive a window, so it must now point at the
        // reopened scene's manager, not the closed one's.
        Assert.Same(GameManager.instance, InProcessWindow.SceneGameManager(reopened.Engine));
        Assert.Equal(GameScene.Name, reopened.Engine.ActiveScene!.Name);
    }

    private DesktopGame Open() => game = InProcessWindow.Open(home, input);

    private void Close()
    {
        if (game is not null)
        {
            game.Dispose();
            // Cleared so that Dispose, which calls Close again after a test that closed the game
            // itself, does not dispose it twice.
            game = null;
        }
    }
}

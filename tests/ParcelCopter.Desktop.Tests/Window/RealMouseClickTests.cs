/*
 * Sends real mouse events to the window and checks that the game sees each click once, on the
 * right button, and without allocating. The tests open the window through Open, aim with a
 * button's rectangle from the UI, let xdotool act while no frame is running, and then run frames
 * so the game reads the events. Results are read from the touch screen, the active scene and the
 * static GameManager and LevelManager instances.
 */
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The real window read through raylib and the X server, clicked with real X window.Input. xdotool's click
/// presses and releases at once, so both halves land between two frames, as a touchpad's tap does.
/// </summary>
public sealed class RealMouseClickTests : IDisposable
{
    private const string Click = "click";
    private const string LeftButton = "1";

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableFact]
    public void An_instant_click_on_tap_to_start_starts_the_level_and_touches_the_screen_for_one_frame()
    {
        var running = Open();
        var start = running.Engine.Ui.Buttons[0];
        Assert.Equal("TAP TO START", start.Text);

        // Move and click go out in one xdotool call with no frame between, so the game first
        // learns of the new position together with the press and the release.
        XdoTool.Run([.. XdoTool.MoveTo(running, running.Engine.Ui.RectOf(start).Center), Click, LeftButton]);
        var touched = new List<bool>();
        void Watch() => touched.Add(running.Engine.Input.TouchScreen.IsPrimaryPressed);
        InProcessWindow.FramesUntil(running, () => GameManager.instance!.gameState == GameManager.GameState.MainGamePart, Watch);
        // Watching goes on after the level has started, so a touch that lingers or comes a second
        // time is caught too.
        for (var frame = 0; frame < 5; frame++)
        {
            InProcessWindow.Frames(running, 1);
            Watch();
        }

        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        Assert.True(touched.Count(down => down) == 1, $"the touch screen held in frames: {string.Join(' ', touched.Select(down => down ? 1 : 0))}");
    }

    [SkippableTheory]
    [InlineData(GameManager.GameState.LevelIsDonePart, "NEXT", 1)]
    [InlineData(GameManager.GameState.LevelIsFailed, "RETRY", 0)]
    public void A_quick_click_on_a_panel_button_loads_the_level_it_names(GameManager.GameState ending, string button, int levelStep)
    {
        var running = Open();
        running.Engine.Ui.Invoke(running.Engine.Ui.Buttons[0]);
        InProcessWindow.Frames(running, 5);
        // The ending is set directly instead of being played out; the frames after it give the
        // panel time to appear.
        GameManager.instance!.gameState = ending;
        InProcessWindow.Frames(running, 5);
        var played = running.Engine.ActiveScene;
        var level = LevelManager.instance!.getLevel();
        var target = Assert.Single(running.Engine.Ui.Buttons, b => b.Text == button);

        XdoTool.Run(XdoTool.MoveTo(running, running.Engine.Ui.RectOf(target).Center));
        // Here the game sees the pointer resting on the button before the click comes, unlike the
        // start button test, where both arrive together.
        InProcessWindow.Frames(running, 3);
        XdoTool.Run(Click, LeftButton);
        // Waits for a new scene object and not for a new level number, because RETRY keeps the
        // number.
        InProcessWindow.FramesUntil(running, () => running.Engine.ActiveScene != played);
        InProcessWindow.Frames(running, 5);

        Assert.NotSame(played, running.Engine.ActiveScene);
        Assert.Equal(level + levelStep, LevelManager.instance!.getLevel());
    }

    [SkippableFact]
    public void A_held_press_that_raylib_sees_too_is_one_press()
    {
        var running = Open();
        XdoTool.Run([.. XdoTool.MoveTo(running, running.Engine.Ui.RectOf(running.Engine.Ui.Buttons[0]).Center), "mousedown", LeftButton]);
        var held = new List<bool>();
        void Watch() => held.Add(running.Engine.Input.TouchScreen.IsPrimaryPressed);
        InProcessWindow.FramesUntil(running, () => running.Engine.Input.TouchScreen.IsPrimaryPressed, Watch);
        for (var frame = 0; frame < 10; frame++)
        {
            InProcessWindow.Frames(running, 1);
            Watch();
        }

        XdoTool.Run("mouseup", LeftButton);
        InProcessWindow.FramesUntil(running, () => !running.Engine.Input.TouchScreen.IsPrimaryPressed, Watch);
        for (var frame = 0; frame < 5; frame++)
        {
            InProcessWindow.Frames(running, 1);
            Watch();
        }

        // Counts the frames where the touch goes from up to down: 0 1 1 0 is one press, 1 0 1 is
        // two. A press reported by both raylib and the X server with a gap between would count
        // twice.
        var presses = held.Where((down, i) => down && (i == 0 || !held[i - 1])).Count();
        Assert.True(presses == 1, $"held frames: {string.Join(' ', held.Select(down => down ? 1 : 0))}");
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
    }

    [SkippableFact]
    public void A_click_outside_the_window_does_not_reach_the_game()
    {
        var running = Open();
        // Without a --window argument the position is in screen coordinates, so the test depends
        // on the window not covering the screen's top-left corner.
        XdoTool.Run("mousemove", "1", "1", Click, LeftButton);
        InProcessWindow.Frames(running, 5);

        Assert.NotEqual(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        Assert.Equal(0, running.Engine.Input.TouchScreen.ActiveTouchCount);
    }

    [SkippableFact]
    public void Reading_input_allocates_nothing_with_clicks_to_drain_or_without()
    {
        var running = Open();
        XdoTool.Run([.. XdoTool.MoveTo(running, running.Engine.Ui.RectOf(running.Engine.Ui.Buttons[0]).Center), Click, LeftButton]);
        InProcessWindow.Frames(running, 5);
        // The clicks are queued before the loop, so the polls cover both cases: some with events
        // waiting and, once those are drained, some with none. The click and frames above have
        // already warmed the path.
        XdoTool.Run(Click, "--repeat", "3", "--delay", "1", LeftButton);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
        {
            // Polled directly, without running frames, so that game and drawing work stay out of
            // the count.
            window.Input.Poll();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private DesktopGame Open()
    {
        var game = window.Open();
        InProcessWindow.Frames(game, 5);
        // The instance is static and outlives a single window, so this makes sure the later state
        // checks read this window's game and not one left by another test.
        Assert.Same(InProcessWindow.SceneGameManager(game.Engine), GameManager.instance);
        return game;
    }
}

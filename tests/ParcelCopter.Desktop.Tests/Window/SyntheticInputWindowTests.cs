/*
 * Opens the window with a scripted input source, so pointer events come from the test and not from
 * the X server. One test presses and releases the start button and follows the game state through
 * both halves. The other measures what drawing allocates.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using ParcelCopter.Testing;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>Opens the real window in this process and drives it through the desktop input layer.</summary>
public sealed class SyntheticInputWindowTests : IDisposable
{
    private readonly WindowUnderTest<ScriptedInputSource> window = new(new ScriptedInputSource());

    public void Dispose() => window.Dispose();

    private DesktopGame Open() => window.Open();

    [SkippableFact]
    public void A_click_on_the_start_button_starts_the_game()
    {
        var running = Open();
        InProcessWindow.Frames(running, 5);
        Assert.Same(InProcessWindow.SceneGameManager(running.Engine), GameManager.instance);
        var start = running.Engine.Ui.Buttons[0];
        Assert.Equal("TAP TO START", start.Text);
        var center = running.Engine.Ui.RectOf(start).Center;
        // The UI gives the centre in its own screen coordinates while the input source takes
        // window points, so the conversion needs the screen height and the pixel scale.
        var point = new ScreenSpace(running.Engine.Screen.Height, running.Window.PixelsPerPoint).ToWindowPoint(center);

        window.Input.Hold(0, point);
        InProcessWindow.Frames(running, 2);
        // The button acts on release: while the pointer is held it is pressed, but the game has
        // not started.
        Assert.True(start.IsPressed);
        Assert.NotEqual(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);

        window.Input.Lift(0);
        InProcessWindow.Frames(running, 2);
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        Assert.True(GameManager.instance.isGameStarted);
    }

    [SkippableFact]
    public void Drawing_a_frame_allocates_nothing_once_warm()
    {
        var running = Open();
        InProcessWindow.Frames(running, 30);

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                // Draws and presents directly instead of running whole frames, so the count covers
                // drawing and not the game's own update.
                running.Window.Render(running.Engine);
                running.Present();
            }
        });

        Assert.Equal(0, allocated);
    }
}

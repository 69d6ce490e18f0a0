/*
 * Brings the real window to the failed panel, starts the WATCH HOW demo by mouse or key, and ends
 * it with Space. Each stage is checked twice: in the engine's own state, and in the words
 * WhiteTextOcr reads from a saved picture. Input goes through the X server, so each press is
 * followed by a wait for its effect before the next step. The settings file is captured before the
 * demo and compared after it, to show that the demo leaves nothing behind.
 */
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The failed panel's WATCH HOW in the real window, read from its pictures and worked with real X input.</summary>
public sealed class WatchHowWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData("click")]
    [InlineData("h")]
    [InlineData("right-return")]
    public void The_failed_panel_offers_watch_how_beside_retry_and_pressing_it_has_the_autopilot_fly_until_a_key_skips_to_a_retry(string press)
    {
        // The press name also goes into the picture names, so the three cases keep separate files.
        var running = window.Open();
        var engine = running.Engine;
        InProcessWindow.Frames(running, 5);
        XdoTool.StartWithSpace(running);
        InProcessWindow.Frames(running, 20);
        // Sets the failed state directly instead of flying into something, so the panel comes up
        // at a known moment. The level has to be started first, which Space did above.
        GameManager.instance!.gameState = GameManager.GameState.LevelIsFailed;
        InProcessWindow.Frames(running, 3);

        KeptPicture.Shoot(running, window.Home, $"watch-how-offered-{press}");
        // Reads the file that Shoot has just saved, so the two names must stay the same.
        var words = WhiteTextOcr.Words(window.Home.File($"watch-how-offered-{press}.png"));
        output.WriteLine("failed panel: " + string.Join(' ', words.Select(word => word.Text)));
        var watchHow = Button(engine, HudWording.WatchHowButton);
        var retry = Button(engine, "RETRY");
        // Enter, Space and a gamepad's A press the first button showing until the arrows move the focus: they still retry.
        Assert.Same(retry, engine.Ui.Buttons[0]);
        AssertReads(words, "WATCH", engine, watchHow);
        AssertReads(words, "HOW", engine, watchHow);
        AssertReads(words, "RETRY", engine, retry);
        var settingsBefore = File.ReadAllBytes(window.Home.File("settings.json"));

        if (press == "click")
        {
            // Moving and clicking go out as one command, with the pointer aimed at the centre of
            // the button's laid-out rectangle.
            XdoTool.Run([.. XdoTool.MoveTo(running, engine.Ui.RectOf(watchHow).Center), "click", "1"]);
        }
        else if (press == "h")
        {
            XdoTool.Run("key", "h");
        }
        else
        {
            XdoTool.Run("key", "Right");
            // Return presses the focused button, so the test waits for the focus to show and
            // checks where it landed. Sent too early, Return would press RETRY.
            Assert.True(InProcessWindow.FramesUntil(running, () => engine.Ui.FocusShown), "Right did not move the focus");
            Assert.Same(watchHow, engine.Ui.FocusedButton);
            InProcessWindow.Frames(running, 2);
            KeptPicture.Shoot(running, window.Home, "watch-how-focused");
            XdoTool.Run("key", "Return");
        }

        Assert.True(InProcessWindow.FramesUntil(running, () => WatchHow.Of(engine).Flying), $"{press} did not start the demo");
        // Flying turns true before the level is under way, so the start of play gets its own wait
        // of up to 60 frames.
        Assert.True(FramesUntil(running, 60, () => GameManager.instance?.gameState == GameManager.GameState.MainGamePart), "the autopilot did not start the level");
        var touched = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            InProcessWindow.Frames(running, 1);
            // Samples the touch screen once a frame. The demo steers through the same input a
            // player uses, so a finger must be down in more than 30 of the 90 frames, not
            // necessarily in all of them.
            touched += engine.Input.TouchScreen.IsPrimaryPressed ? 1 : 0;
        }

        KeptPicture.Shoot(running, window.Home, $"watch-how-flying-{press}");
        var flying = WhiteTextOcr.Words(window.Home.File($"watch-how-flying-{press}.png"));
        output.WriteLine($"demo: a finger on the screen in {touched} of 90 frames; read " + string.Join(' ', flying.Select(word => word.Text)));
        Assert.True(touched > 30, "no finger steered the carrier in the demo");
        Assert.Contains(flying, word => word.Text.Contains("AUTOPILOT", StringComparison.Ordinal));

        XdoTool.Run("key", "space");
        Assert.True(InProcessWindow.FramesUntil(running, () => !WatchHow.Of(engine).Flying), "Space did not end the demo");
        InProcessWindow.Frames(running, 3);

        Assert.Contains(engine.Ui.Buttons, button => button.Text == "TAP TO START");
        // The skip leads to a fresh attempt waiting at its start panel, not to a level already
        // running.
        Assert.Equal(GameManager.GameState.none, InProcessWindow.SceneGameManager(engine)!.gameState);
        Assert.Equal(settingsBefore, File.ReadAllBytes(window.Home.File("settings.json")));
        // A demo flight must not be recorded as a ghost either.
        Assert.False(Directory.Exists(window.Home.File("ghosts")));
    }

    /// <summary>
    /// Single throws when no button or more than one has this text, so a duplicate fails the test
    /// too.
    /// </summary>
    private static UiButton Button(Engine engine, string text) => engine.Ui.Buttons.Single(button => button.Text == text);

    // The word sits inside the button's rectangle on the picture.
    private static void AssertReads(IReadOnlyList<OcrWord> words, string text, Engine engine, UiButton button)
    {
        var rect = engine.Ui.RectOf(button);
        // Layout counts y from the bottom and the word positions from the top: on a 960-pixel
        // screen, a button at y 200 and 80 high spans 680 to 760 in the picture.
        var top = engine.Screen.Height - rect.Y - rect.Height;
        Assert.Contains(words, word => word.Text.Contains(text, StringComparison.Ordinal)
            && word.CentreX > rect.X && word.CentreX < rect.X + rect.Width && word.CentreY > top && word.CentreY < top + rect.Height);
    }

    private static bool FramesUntil(DesktopGame running, int maxFrames, Func<bool> done)
    {
        // Checks before each frame and once more after the last, so a condition met by the final
        // frame still counts.
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return true;
            }

            InProcessWindow.Frames(running, 1);
        }

        return done();
    }
}

/*
 * Plays through winning a level and choosing one in the level select, and checks the outcome in
 * three places: the game's objects, the settings file on disk and a picture of the window.
 * PressKey sends a real key and runs frames until a given condition holds, so a test goes on only
 * once the key has worked. The win itself is flown by the autopilot, stepping the engine directly,
 * and drawn frames resume afterwards for the panel's animations. Game, Ui and Report look up the
 * current objects from the game manager, while Box and GoldShare measure elements in the picture.
 */
using System.Numerics;
using System.Text.Json;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// Records and the level select in the real window, worked with real X keys: a win of level 1 is kept in the
/// settings file and the level-ended panel says "NEW BEST"; L on the start panel opens the level select with the
/// levels reached open and the rest locked, and the arrows and Enter play a level. The pictures are read as
/// images and by tesseract, and kept where PARCELCOPTER_TEST_PICTURES says.
/// </summary>
public sealed class RecordsWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Used for lit stars only; the locked tiles are matched with a tighter limit of 30.
    /// </summary>
    private const int CloseColour = 60;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Winning_level_1_keeps_its_record_and_the_panel_says_new_best(int width, int height)
    {
        var running = window.Open(new WindowSize(width, height));
        var engine = running.Engine;
        InProcessWindow.Frames(running, 3);
        PressKey(running, "Return", () => GameManager.instance!.gameState == GameManager.GameState.MainGamePart);

        // The autopilot flies the level, a step at a time without drawing, as a player's finger would steer.
        var view = new TrackView(engine);
        var finger = new TouchRecorder(engine);
        var autopilot = new AutopilotPolicy();
        // A limit in game time and not real time, so a slow machine cannot fail the flight.
        var end = engine.Clock.Time + ShowdownFlight.FlightLimitSeconds;
        for (var frame = 0; GameManager.instance!.gameState != GameManager.GameState.LevelIsDonePart; frame++)
        {
            Assert.True(engine.Clock.Time < end, $"level 1 not won in {ShowdownFlight.FlightLimitSeconds} s: {GameManager.instance.gameState}");
            // The order matters: the frame is begun, the autopilot puts its touches into it, and
            // only then does the engine step and act on them.
            finger.BeginFrame(frame);
            autopilot.Update(view, finger);
            engine.Step(InProcessWindow.FrameSeconds);
        }

        // Ends the autopilot's touch, which would otherwise stay down on the panel through the
        // frames that follow.
        finger.LiftAll();
        var report = Report;
        Assert.True(InProcessWindow.FramesUntil(running, () => !report.StarsCount!.IsCounting && !report.TallyCount!.IsCounting), "the stars and the tally never finished counting");
        // Lets the last star's pop finish before the picture. The cast cuts off a part frame,
        // which the two added frames more than cover.
        InProcessWindow.Frames(running, (int)(StarsCountIn.PopSeconds / InProcessWindow.FrameSeconds) + 2);
        var name = $"records-complete-{width}x{height}";
        var picture = KeptPicture.Shoot(running, window.Home, name);

        // Read from the disk and not from the engine's settings, so the test proves the record was
        // really written.
        var settings = JsonDocument.Parse(File.ReadAllText(window.Home.File("settings.json"))).RootElement;
        var records = LevelManager.instance!.Records!;
        var stored = settings.GetProperty(records.Key(1, "stars")).GetInt32();
        output.WriteLine($"stored: {settings}");
        Assert.Equal(report.StarsWon, stored);
        Assert.Equal(report.Tally.Delivered, settings.GetProperty(records.Key(1, "delivered")).GetInt32());
        Assert.Equal(TimeText.Tenths(report.FlightSeconds), settings.GetProperty(records.Key(1, "tenths")).GetInt32());
        Assert.True(settings.GetProperty(records.Key(1, "tenths")).GetInt32() > 50, "a flight of level 1 takes more than five seconds");
        // Winning level 1 makes level 2 the highest level reached.
        Assert.Equal(2, settings.GetProperty(records.ReachedKey).GetInt32());

        // Every star won is lit gold in the picture, and the first win beats every best.
        var lit = report.StarsCount!.Stars.Count(star => GoldShare(picture, engine, star!) > 0.25);
        Assert.Equal(stored, lit);
        var card = Box(engine, CardOf(Ui.LevelEndedPanel!));
        // Only the card's rectangle is read, so text elsewhere in the window cannot satisfy the
        // check.
        var text = Ocr.Read(window.Home.File(name + ".png"), card.Left, card.Top, card.Width, card.Height);
        output.WriteLine($"read on the card: {text.Replace('\n', ' ')}");
        Assert.Contains("LEVEL 1 COMPLETE", text, StringComparison.Ordinal);
        foreach (var tag in report.StarsCount.NewBestTags)
        {
            var (left, top, tagWidth, tagHeight) = Box(engine, tag!);
            // Each tag is read by itself, as a single line and with 4 pixels of margin on all
            // sides, which is why the sizes grow by 8.
            var said = Ocr.Read(window.Home.File(name + ".png"), left - 4, top - 4, tagWidth + 8, tagHeight + 8, oneLine: true);
            Assert.Contains("NEW BEST", said, StringComparison.Ordinal);
        }

        Assert.True(report.News.Showdown && report.News.Delivered && report.News.Time, $"a first win is a new best all round: {report.News}");
    }

    [SkippableFact]
    public void L_on_the_start_panel_opens_the_level_select_with_the_levels_reached_and_the_arrows_play_one()
    {
        // Must be in place before the window opens, as the game starts from it: level 1 is
        // current, levels 1 to 3 are reached, and level 3 has no record yet.
        File.WriteAllText(window.Home.File("settings.json"), """{ "keyLevel": 1, "keyLevel:reached": 3, "keyLevel:best:1:stars": 3, "keyLevel:best:2:stars": 1 }""");
        var running = window.Open();
        var engine = running.Engine;
        InProcessWindow.Frames(running, 3);
        var select = LevelSelect.Of(engine)!;
        PressKey(running, "l", () => select.IsOpen);
        InProcessWindow.Frames(running, 2);
        var picture = KeptPicture.Shoot(running, window.Home, "level-select");

        for (var i = 0; i < select.Tiles.Length; i++)
        {
            var tile = select.Tiles[i];
            // Tiles count from 0 and levels from 1, so indexes 0 to 2 are the three levels
            // reached. They show a number, the rest a padlock.
            var reached = i < 3;
            Assert.Equal(reached, tile.Number!.Owner.ActiveInHierarchy);
            Assert.Equal(!reached, tile.PadlockGO!.ActiveInHierarchy);
            var face = Box(engine, tile.Button!);
            // Leaves 6 pixels off each side to keep the tile's edge out of the count. A tile of
            // 100 by 100 leaves 7744 pixels: a reached one may show fewer than 774 in the locked
            // colour, a locked one must show more than 2581.
            var locked = picture.Count(face.Left + 6, face.Top + 6, face.Width - 12, face.Height - 12, pixel => Picture.Distance(pixel, RecordPalette.TileLocked) < 30);
            var area = (face.Width - 12) * (face.Height - 12);
            Assert.True(reached ? locked < area / 10 : locked > area / 3, $"level {i + 1}: {locked} of {area} pixels in the locked tiles' colour");
        }

        var litOnFirst = select.Tiles[0].Stars.Count(star => GoldShare(picture, engine, star!) > 0.25);
        var litOnSecond = select.Tiles[1].Stars.Count(star => GoldShare(picture, engine, star!) > 0.25);
        Assert.Equal((3, 1), (litOnFirst, litOnSecond));
        var card = Box(engine, CardOf(Ui.LevelSelectPanel!));
        var text = Ocr.Read(window.Home.File("level-select.png"), card.Left, card.Top, card.Width, card.Height);
        output.WriteLine($"read on the card: {text.Replace('\n', ' ')}");
        Assert.Contains("LEVELS", text, StringComparison.Ordinal);
        // The 4 is the sum of the stars in the prepared file, 3 for level 1 and 1 for level 2.
        Assert.Contains("4/27", text, StringComparison.Ordinal);

        // Right twice to level 3 and down to the locked level 6, which Enter cannot play; up again, and Enter plays level 3 straight away.
        PressKey(running, "Right", () => select.Selected == 2);
        PressKey(running, "Right", () => select.Selected == 3);
        PressKey(running, "Down", () => select.Selected == 6);
        // Nothing is meant to happen, so there is no condition to wait for: the key goes out once
        // and 20 frames give a wrong start time to show.
        PressKey(running, "Return", () => false, patience: 20);
        Assert.True(select.IsOpen, "a locked level was played");
        PressKey(running, "Up", () => select.Selected == 3);
        // The pattern is also false while there is no game manager, so the wait can run on through
        // a scene change without a null check.
        PressKey(running, "Return", () => GameManager.instance is { gameState: GameManager.GameState.MainGamePart });
        Assert.Equal(3, LevelManager.instance!.getLevel());
        var settings = JsonDocument.Parse(File.ReadAllText(window.Home.File("settings.json"))).RootElement;
        // Playing level 3 moves the current level from 1 to 3 and leaves the highest level reached
        // as it was.
        Assert.Equal((3, 3), (settings.GetProperty("keyLevel").GetInt32(), settings.GetProperty("keyLevel:reached").GetInt32()));
    }

    [SkippableFact]
    public void Escape_on_the_level_select_goes_back_to_the_start_panel_without_pausing()
    {
        var running = window.Open();
        InProcessWindow.Frames(running, 3);
        var select = LevelSelect.Of(running.Engine)!;
        PressKey(running, "l", () => select.IsOpen);
        PressKey(running, "Escape", () => !select.IsOpen);
        // Extra frames after the select has closed, so that a pause set off by the same Escape
        // would show in the check below.
        InProcessWindow.Frames(running, 3);
        Assert.False(running.Engine.Clock.Paused);
        Assert.True(Ui.MainPanel!.ActiveInHierarchy);
    }

    private static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    private static UIManager Ui => Game.uiManagerGO?.GetComponent<UIManager>() ?? throw new InvalidOperationException("No UI manager.");

    private static RunReport Report => Ui.runReport!;

    /// <summary>
    /// Single throws unless exactly one panel under the object is named "Card".
    /// </summary>
    private static UiPanel CardOf(SceneObject panel)
    {
        var panels = new List<UiPanel>();
        panel.GetComponentsInChildren(panels);
        return panels.Single(p => p.Owner.Name == "Card");
    }

    // The focused window hears the key; the first press after the window maps can be lost, so it is pressed until it takes.
    private static void PressKey(DesktopGame running, string key, Func<bool> took, int patience = 0)
    {
        // Done before each key, because without a window manager keys go to the window under the
        // pointer.
        XdoTool.Run(XdoTool.MoveTo(running, new Vector2(running.Engine.Screen.Width / 2f, running.Engine.Screen.Height * 0.9f)));
        // With patience set, the condition is ignored and the key is never repeated, which suits a
        // key that should have no effect.
        if (patience > 0)
        {
            XdoTool.Run("key", key);
            InProcessWindow.Frames(running, patience);
            return;
        }

        // The condition is looked at only after a press, so at least one key is always sent. A
        // retry is a real second press: the condition has to come true as soon as the first one
        // works, or an arrow key would move the selection twice.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            XdoTool.Run("key", key);
            if (InProcessWindow.FramesUntil(running, took))
            {
                return;
            }
        }

        Assert.Fail($"{key} never took effect");
    }

    private static double GoldShare(Picture picture, Engine engine, UiStar star)
    {
        var (left, top, width, height) = Box(engine, star);
        // Only the middle third each way is counted, since the corners of the box lie outside the
        // star's shape. A box of 90 by 60 gives 30 by 20 pixels, or 600, and the callers' limit of
        // 0.25 asks for more than 150 gold ones.
        var inner = (left + (width / 3), top + (height / 3), width / 3, height / 3);
        var gold = picture.Count(inner.Item1, inner.Item2, inner.Item3, inner.Item4, pixel => Picture.Distance(pixel, RecordPalette.StarLit) < CloseColour);
        // The Max keeps a box less than 3 pixels wide or high from dividing by zero; its share is
        // then 0.
        return gold / (double)Math.Max(1, inner.Item3 * inner.Item4);
    }

    private static (int Left, int Top, int Width, int Height) Box(Engine engine, UiElement element)
    {
        // Turns the interface's Y, which runs up from the bottom, into a distance from the
        // picture's top: in a window 720 high, an element at 500 and 40 high starts at row 180.
        var rect = engine.Ui.RectOf(element);
        return ((int)MathF.Ceiling(rect.X), (int)MathF.Ceiling(engine.Screen.Height - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
    }
}

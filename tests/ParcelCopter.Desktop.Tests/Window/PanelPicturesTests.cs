/*
 * Walks one running game through the start panel, the level select, the HUD, a finished level, two
 * kinds of failure and the ending, at four window sizes and text settings. The single theory does
 * this in a fixed order, because each stage starts from the state the last one left. Shoot takes a
 * picture of the window, Box turns an element's rectangle into pixels of that picture, and the
 * assert helpers count pixels of a given colour inside it. Game states are set directly instead of
 * being played for, and some frames are then run so the panels can react before the picture is
 * taken.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The HUD and the panels as the window draws them: captions clear of their buttons' edges, the tallies' faces
/// drawn in their colours, and the panels' cards solid behind their texts. Its pictures are kept where
/// PARCELCOPTER_TEST_PICTURES says, to look at.
/// </summary>
public sealed class PanelPicturesTests : IDisposable
{
    private const float FrameSeconds = InProcessWindow.FrameSeconds;
    /// <summary>
    /// Compared with the summed difference of the three channels, and strictly: a pixel 19 off in
    /// red, green and blue (57) still matches, one 20 off in each (60) does not.
    /// </summary>
    private const int CloseColour = 60;

    // The least room, in reference pixels, a caption leaves to either end of its button.
    private const float CaptionRoom = 20f;

    private readonly WindowUnderTest<ScriptedInputSource> window = new(new ScriptedInputSource());

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(540, 960, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(519, 924, 2)]
    [InlineData(1240, 697, 2)]
    public void Panels_and_the_hud_draw_their_texts_on_plates_captions_with_room_and_drawn_faces(int width, int height, int textSize)
    {
        var running = window.Open(new WindowSize(width, height));
        var engine = running.Engine;
        // Written before the test runs its first frames, so that all the pictures of this case
        // show the same text size.
        SettingsMenu.TextSize.Write(engine.Settings, textSize);
        var name = $"{width}x{height}-text{textSize}";
        InProcessWindow.Frames(running, 5);
        var start = Shoot(running, $"start-{name}");
        AssertCaptionClearOfEdges(start, engine, Ui.MainPanel!.GetComponentInChildren<UiButton>()!);
        AssertSolidCard(start, engine, Ui.MainPanel);
        Assert.True(Ui.levelSelect!.Open(), "the level select did not open");
        InProcessWindow.Frames(running, 3);
        AssertSolidCard(Shoot(running, $"level-select-{name}"), engine, Ui.LevelSelectPanel!);
        Ui.levelSelect.Close();
        InProcessWindow.Frames(running, 3);

        FlowButtons.TapStart(engine);
        InProcessWindow.Frames(running, 2);
        Game.IncreaseHappyCustomerCount();
        Game.IncreaseAngryCustomerCount();
        // Half the pop's length as a whole number of frames. Both counts rose in the same frame
        // just above, so one picture catches both badges in mid-pop.
        InProcessWindow.Frames(running, (int)(HudController.PopSeconds / 2f / FrameSeconds));
        var hud = Shoot(running, $"hud-both-pops-{name}");
        var report = Ui.runReport!;
        AssertFace(hud, engine, report.hud!.HappyBadge!.Owner.GetComponentInChildren<UiFace>()!, HudPalette.Happy);
        AssertFace(hud, engine, report.hud.AngryBadge!.Owner.GetComponentInChildren<UiFace>()!, HudPalette.Angry);

        Game.gameState = GameManager.GameState.LevelIsDonePart;
        // Runs past the start delay and three counting steps only, so the picture shows a tally
        // still under way; the assert below fails if the count is already over.
        InProcessWindow.Frames(running, (int)((TallyCountUp.StartDelay + (3 * TallyCountUp.StepSeconds)) / FrameSeconds));
        Assert.True(report.TallyCount!.IsCounting);
        Shoot(running, $"complete-counting-{name}");
        Assert.True(InProcessWindow.FramesUntil(running, () => !report.TallyCount.IsCounting));
        // The extra frame makes up for the cast, which cuts a part frame off: without it the
        // picture could catch the last pop before it ends.
        InProcessWindow.Frames(running, (int)(TallyCountUp.PopSeconds / FrameSeconds) + 1);
        var complete = Shoot(running, $"complete-counted-{name}");
        AssertSolidCard(complete, engine, Ui.LevelEndedPanel!);
        AssertCaptionClearOfEdges(complete, engine, report.NextButton!);

        foreach (var (state, shot) in new[] { (GameManager.GameState.LevelIsFailed, "failed"), (GameManager.GameState.LevelNotAchivedSucessRate, "failed-showdown") })
        {
            // A fresh scene for each failure, so neither the finished level nor the failure before
            // it shows in the picture. Both states are expected to bring up the same
            // LevelFailedPanel.
            engine.LoadScene(GameManager.LevelSceneName);
            InProcessWindow.Frames(running, 3);
            FlowButtons.TapStart(engine);
            InProcessWindow.Frames(running, 30);
            Game.gameState = state;
            InProcessWindow.Frames(running, 3);
            var failed = Shoot(running, $"{shot}-{name}");
            var panel = Ui.LevelFailedPanel!;
            AssertSolidCard(failed, engine, panel);
            AssertFace(failed, engine, FaceOn(panel, "HappyBadge"), HudPalette.Happy);
            AssertFace(failed, engine, FaceOn(panel, "AngryBadge"), HudPalette.Angry);
        }

        // After the last level the ending takes the tally's place on the same card.
        engine.Settings.SetInt(LevelManager.LevelKey, 9);
        // Comes after the level number is stored: the scene has to start on that level for
        // ShowsEnding to hold below.
        engine.LoadScene(GameManager.LevelSceneName);
        InProcessWindow.Frames(running, 3);
        FlowButtons.TapStart(engine);
        Game.gameState = GameManager.GameState.LevelIsDonePart;
        InProcessWindow.Frames(running, 3);
        Assert.True(Ui.runReport!.ShowsEnding);
        var ending = Shoot(running, $"ending-{name}");
        AssertSolidCard(ending, engine, Ui.LevelEndedPanel!);
        AssertCaptionClearOfEdges(ending, engine, Ui.runReport.NextButton!);
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, because the test loads the scene several
    /// times and must not hold on to objects of an earlier one.
    /// </summary>
    private static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    private static UIManager Ui => Game.uiManagerGO?.GetComponent<UIManager>() ?? throw new InvalidOperationException("No UI manager.");

    /// <summary>
    /// Finds a face by the name of its parent object. Single throws when no face or more than one
    /// sits under that badge, so a renamed badge fails here and not as a wrong colour.
    /// </summary>
    private static UiFace FaceOn(SceneObject panel, string badge)
    {
        var faces = new List<UiFace>();
        panel.GetComponentsInChildren(faces);
        return faces.Single(face => face.Owner.Parent?.Name == badge);
    }

    /// <summary>
    /// Ranges from 0 for the same colour to 765 for black against white; alpha plays no part.
    /// </summary>
    private static int Distance(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Nearly white, with all three channels at 236 or more. It picks out captions on buttons and
    /// also the eyes and mouths in AssertFace.
    /// </summary>
    private static bool IsText(Rgba pixel) => pixel.R > 235 && pixel.G > 235 && pixel.B > 235;

    // An element's rectangle in the picture's pixels, top-left origin.
    private static (int Left, int Top, int Width, int Height) Box(Engine engine, UiElement element)
    {
        // The interface measures Y upwards from the bottom and the picture downwards from the top,
        // so the top edge is the screen height less Y and the element's height: 960 - 100 - 50 =
        // 810. Left and top round up while the sizes are cut to whole pixels.
        var rect = engine.Ui.RectOf(element);
        return ((int)MathF.Ceiling(rect.X), (int)MathF.Ceiling(engine.Screen.Height - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
    }

    private static void AssertCaptionClearOfEdges(Picture picture, Engine engine, UiButton button)
    {
        var (left, top, width, height) = Box(engine, button);
        // Reference pixels become picture pixels through the canvas scale, so at a scale of 0.5
        // the 20 become 10. The middle part must then hold more than 50 white pixels, and the two
        // end strips none.
        var padding = (int)(CaptionRoom * engine.Ui.Canvases[0].ScaleFor(engine.Screen.Width, engine.Screen.Height));
        Assert.True(picture.Count(left + padding, top, width - (2 * padding), height, IsText) > 50, $"{button.Text} shows no caption");
        Assert.Equal(0, picture.Count(left, top, padding, height, IsText));
        Assert.Equal(0, picture.Count(left + width - padding, top, padding, height, IsText));
    }

    // The card's colour all down a strip just inside its left edge: the scene does not show through behind the texts.
    private static void AssertSolidCard(Picture picture, Engine engine, SceneObject panel)
    {
        var panels = new List<UiPanel>();
        panel.GetComponentsInChildren(panels);
        var card = panels.Single(p => p.Owner.Name == "Card");
        var (left, top, _, height) = Box(engine, card);
        // The strip is 4 pixels wide and leaves out 20 at the top and the bottom. A card 440 high
        // gives 4 x 400 = 1600 pixels, of which 1520 must match.
        var strip = picture.Count(left + 4, top + 20, 4, height - 40, pixel => Distance(pixel, HudPalette.Card) < CloseColour);
        Assert.True(strip >= (height - 40) * 4 * 0.95, $"only {strip} of the card's edge pixels are its colour");
    }

    private static void AssertFace(Picture picture, Engine engine, UiFace face, Rgba skin)
    {
        // The face has to fill enough of its own box: in one of 60 by 60, that is 3600 pixels,
        // more than 1200 must be skin and more than 120 white. The second limit catches a plain
        // disc with no features.
        var (left, top, width, height) = Box(engine, face);
        var area = width * height;
        var skinPixels = picture.Count(left, top, width, height, pixel => Distance(pixel, skin) < CloseColour);
        var features = picture.Count(left, top, width, height, IsText);
        Assert.True(skinPixels > area / 3, $"the {face.Mood} face shows {skinPixels} of {area} pixels in its colour");
        Assert.True(features > area / 30, $"the {face.Mood} face shows {features} of {area} pixels of eyes and mouth");
    }

    private Picture Shoot(DesktopGame running, string name) => KeptPicture.Shoot(running, window.Home, name);
}

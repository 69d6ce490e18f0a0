using System.Numerics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The pause menu's accessibility rows worked with real X keys in the real window, and what each changes seen in its
/// pictures: the palette's colours on the tallies' faces, the camera's glide where the zoom would cut, and a caption's
/// words on the screen. Its pictures are kept where PARCELCOPTER_TEST_PICTURES says, to look at.
/// </summary>
public sealed class AccessibilityWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int HeldFrames = 4;
    private const int CloseColour = 60;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_palette_reduced_motion_and_captions_rows_change_what_the_window_shows(int width, int height)
    {
        var running = StartLevel(width, height);
        var engine = running.Engine;
        var name = $"{engine.Screen.Width}x{engine.Screen.Height}";
        Game.IncreaseHappyCustomerCount();
        Game.IncreaseAngryCustomerCount();
        InProcessWindow.Frames(running, 30);
        var hud = Ui.runReport!.hud!;
        var happyFace = hud.HappyBadge!.Owner.GetComponentInChildren<UiFace>()!;
        var angryFace = hud.AngryBadge!.Owner.GetComponentInChildren<UiFace>()!;
        var usual = Shoot(running, $"access-usual-{name}");
        AssertFace(usual, engine, happyFace, HudPalette.Happy);
        AssertFace(usual, engine, angryFace, HudPalette.Angry);

        XdoTool.TapKey(running, "Escape", HeldFrames);
        Assert.True(engine.Clock.Paused, "Escape should open the menu");
        Shoot(running, $"access-menu-{name}");
        var words = Read($"access-menu-{name}");
        output.WriteLine(words);
        foreach (var row in new[] { "PALETTE: STANDARD", "REDUCED MOTION: OFF", "CAPTIONS: AUTO" })
        {
            Assert.Contains(row, words, StringComparison.Ordinal);
        }

        // Down to the palette and Enter; down to reduced motion and Enter; down to captions and Right.
        for (var i = 0; i < SettingsMenu.IndexOf(SettingsMenu.Palette); i++)
        {
            XdoTool.TapKey(running, "Down", HeldFrames);
        }

        XdoTool.TapKey(running, "Return", HeldFrames);
        XdoTool.TapKey(running, "Down", HeldFrames);
        XdoTool.TapKey(running, "Return", HeldFrames);
        XdoTool.TapKey(running, "Down", HeldFrames);
        XdoTool.TapKey(running, "Right", HeldFrames);

        // The cursor off the rows read: the lit row's white on orange reads poorly once thresholded.
        XdoTool.TapKey(running, "Down", HeldFrames);
        Shoot(running, $"access-menu-chosen-{name}");
        var chosen = Read($"access-menu-chosen-{name}");
        output.WriteLine(chosen);
        foreach (var row in new[] { "PALETTE: COLOUR-BLIND", "REDUCED MOTION: ON", "CAPTIONS: ON" })
        {
            Assert.Contains(row, chosen, StringComparison.Ordinal);
        }

        Assert.Equal((1, 1, 1), (SettingsMenu.Palette.Read(engine.Settings), SettingsMenu.ReducedMotion.Read(engine.Settings), SettingsMenu.Captions.Read(engine.Settings)));
        XdoTool.TapKey(running, "Escape", HeldFrames);
        Assert.False(engine.Clock.Paused, "Escape should resume");

        // The palette: the same faces in the colour-blind palette's colours.
        var safe = Shoot(running, $"access-safe-{name}");
        AssertFace(safe, engine, happyFace, ColourBlindPalette.Good);
        AssertFace(safe, engine, angryFace, ColourBlindPalette.BadOnPlate);

        // Captions: a parcel knocked off says so, in words on the screen.
        var carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)!.GetComponent<ParentBoxesController>()!;
        carrier.EnableDeliveryBox(3);
        InProcessWindow.Frames(running, 2);
        carrier.deliveryBoxsGO[2]!.GetComponent<DeliveryBoxController>()!.ExplodeWithBaseBox();
        InProcessWindow.Frames(running, 10);
        Shoot(running, $"access-caption-{name}");
        var captions = Ui.Owner.GetComponentInChildren<SoundCaptions>()!;
        // Other captions may show beside it: without a sound device AUTO captions the flight before the menu too.
        var line = captions.lines.FirstOrDefault(shown => shown is { Owner.ActiveInHierarchy: true, words.Text: CaptionWording.BoxLost });
        Assert.True(line is not null, "the loss should be captioned");
        var caption = Read($"access-caption-{name}", engine.Ui.RectOf(line.Owner.GetComponent<UiPanel>()!), engine);
        output.WriteLine(caption);
        Assert.Contains(CaptionWording.BoxLost, caption, StringComparison.Ordinal);

        // Reduced motion: the zoom on an angry group glides where it would cut.
        var lens = engine.MainCamera!;
        carrier.CustomerGotAngry(new Vector3(3f, 0f, carrier.Transform.Position.Z + 20f));
        InProcessWindow.Frames(running, 1);
        Assert.InRange(lens.FieldOfView, 55f, 60f);
        InProcessWindow.Frames(running, (int)(CameraController.GlideSeconds / InProcessWindow.FrameSeconds) + 2);
        Assert.Equal(45f, lens.FieldOfView, 0.01f);
        Shoot(running, $"access-zoomed-{name}");
    }

    private static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    private static UIManager Ui => Game.uiManagerGO?.GetComponent<UIManager>() ?? throw new InvalidOperationException("No UI manager.");

    private DesktopGame StartLevel(int width, int height)
    {
        var game = window.Open(new WindowSize(width, height));
        InProcessWindow.Frames(game, 5);
        // The pointer stays over the window: with no window manager, keys go to the window under it.
        XdoTool.Run(XdoTool.MoveTo(game, new Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f)));
        game.Engine.Ui.Invoke(game.Engine.Ui.Buttons[0]);
        InProcessWindow.Frames(game, 10);
        Assert.Equal(GameManager.GameState.MainGamePart, Game.gameState);
        return game;
    }

    private Picture Shoot(DesktopGame running, string name) => KeptPicture.Shoot(running, window.Home, name);

    // The words in a kept picture, or in one rectangle of it: upscaled twice and thresholded to dark text on white,
    // as tesseract reads best, since the game's white text sits on coloured plates.
    private string Read(string picture, ScreenRect? within = null, Engine? engine = null)
    {
        var path = window.Home.File($"{picture}-read.png");
        string[] crop = within is { } rect && engine is not null
            ? ["-crop", $"{(int)rect.Width}x{(int)rect.Height}+{(int)rect.X}+{(int)(engine.Screen.Height - rect.Y - rect.Height)}", "+repage"]
            : [];
        ExternalTool.Output("convert", [window.Home.File(picture + ".png"), .. crop, "-resize", "200%", "-colorspace", "Gray", "-negate", "-threshold", "45%", path]);
        return ExternalTool.Output("tesseract", path, "-", "--psm", within is null ? "11" : "7");
    }

    private static void AssertFace(Picture picture, Engine engine, UiFace face, Rgba skin)
    {
        var rect = engine.Ui.RectOf(face);
        var (left, top, width, height) = ((int)MathF.Ceiling(rect.X), (int)MathF.Ceiling(engine.Screen.Height - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
        var area = width * height;
        var skinPixels = picture.Count(left, top, width, height, pixel => Picture.Distance(pixel, skin) < CloseColour);
        Assert.True(skinPixels > area / 3, $"the {face.Mood} face shows {skinPixels} of {area} pixels near {skin}");
    }
}

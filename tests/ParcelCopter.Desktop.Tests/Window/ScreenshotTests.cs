using ParcelCopter.Desktop.Diagnostics;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>Runs the real window in a child process and checks the pixels of its screenshots.</summary>
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// How far a pixel must be from the sky beside the label to count as text.
    /// </summary>
    private const int FarFromSky = 120;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>Full screen fills the screen the test gets, and the picture holds all of it.</summary>
    [SkippableTheory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    public void The_marker_scene_draws_lit_shapes_a_label_over_the_sky_and_the_marker_on_the_right(int askedWidth, int askedHeight, bool fullscreen)
    {
        var (width, height) = fullscreen ? DisplayScreen.Size : GameScreenshot.FittingSize(askedWidth, askedHeight);
        var picture = fullscreen
            ? Shoot(askedWidth, askedHeight, "--test-scene", TestSceneNames.Marker, "--fullscreen")
            : Shoot(askedWidth, askedHeight, "--test-scene", TestSceneNames.Marker);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 50, "The picture is (nearly) one colour.");

        var magentaLeft = picture.Count(0, 0, width / 2, height, IsMarker);
        var magentaRight = picture.Count(width / 2, 0, width - (width / 2), height, IsMarker);
        Assert.Equal(0, magentaLeft);
        Assert.True(magentaRight > 400, $"Only {magentaRight} marker pixels on the right half.");

        // Anchored at the top centre at every window shape, and its text stands out from the sky behind it.
        var label = LabelRect(width, height);
        var sky = picture.At(2, label.Top + (label.Height / 2));
        Assert.True(Picture.Distance(sky, MarkerScene.Sky) < 160, $"Expected sky beside the label, found {sky}.");
        var textPixels = picture.Count(label.Left, label.Top, label.Width, label.Height, pixel => Picture.Distance(pixel, sky) > FarFromSky);
        Assert.True(textPixels > label.Width * label.Height / 20, $"Only {textPixels} text pixels in the label's area {label}.");
        var textOutside = picture.Count(0, label.Top, label.Left - 1, label.Height, pixel => Picture.Distance(pixel, sky) > FarFromSky);
        Assert.Equal(0, textOutside);
    }

    [SkippableFact]
    public void The_3D_view_keeps_its_aspect_when_the_window_turns_landscape()
    {
        var portrait = MarkerBox(Shoot(540, 960, "--test-scene", TestSceneNames.Marker));
        var landscape = MarkerBox(Shoot(1280, 720, "--test-scene", TestSceneNames.Marker));

        var portraitRatio = portrait.Width / (double)portrait.Height;
        var landscapeRatio = landscape.Width / (double)landscape.Height;
        // Compares shapes, not sizes: boxes of 60 by 60 and 45 by 45 both have a ratio of 1 and
        // pass. The 15 percent either way leaves room for edges that fall on whole pixels.
        Assert.InRange(landscapeRatio / portraitRatio, 0.85, 1.15);
    }

    [SkippableFact]
    public void The_level_scene_shows_the_main_panel_and_the_level_label()
    {
        var picture = Shoot(540, 960, "--reset-progress");
        var scale = UiScale(picture);

        Assert.True(picture.DistinctColors() > 50, "The picture is (nearly) one colour.");
        // The level label is white text in the top band, over the shaded panel; its glyphs scale with the UI both ways.
        var topBand = picture.Count(0, 0, picture.Width, (int)(130 * scale), pixel => pixel.R > 235 && pixel.G > 235 && pixel.B > 235);
        var least = (int)(300 * scale * scale);
        Assert.True(topBand > least, $"Only {topBand} white pixels where the level label should be (more than {least} wanted).");
    }

    [SkippableFact]
    public void The_main_panel_shades_the_level_and_the_level_still_shows_through()
    {
        var picture = Shoot(540, 960, "--reset-progress");
        var scale = UiScale(picture);

        // Beside the start card and below it only the panel's see-through shade covers the track, its lines and the
        // land beside it, so their colours still differ there; a shade drawn without blending leaves one flat colour.
        var beside = new HashSet<Rgba>();
        for (var y = (int)(580 * scale); y < Math.Min(picture.Height, (int)(958 * scale)); y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (x < 40 * scale || x >= picture.Width - (40 * scale) || y >= 928 * scale)
                {
                    beside.Add(picture.At(x, y));
                }
            }
        }

        Assert.True(beside.Count > 1, $"Only {beside.Count} colours under the panel's shade.");
    }

    private static bool IsMarker(Rgba pixel) => pixel.R > 200 && pixel.G < 70 && pixel.B > 200;

    private static (int Left, int Top, int Width, int Height) MarkerBox(Picture picture)
    {
        // The edges start inside out, so the first marker pixel sets all four, and right stays at
        // -1 when there is none.
        int left = picture.Width, top = picture.Height, right = -1, bottom = -1;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (IsMarker(picture.At(x, y)))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right >= 0, "No marker in the picture.");
        Assert.True(right < picture.Width - 1, "The marker runs off the picture, so its shape cannot be compared.");
        // Both edges are inclusive, hence the 1: columns 300 to 359 make a width of 60.
        return (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>Where the engine lays the marker scene's title out on a screen of this size, in top-left pixels.</summary>
    private static (int Left, int Top, int Width, int Height) LabelRect(int width, int height)
    {
        var host = new HeadlessHost(new EngineServices { Screen = new FixedScreen(width, height) });
        MarkerScene.Register(host.Engine);
        host.Load(MarkerScene.Name);
        var canvas = host.Engine.Ui.Canvases[0].Owner;
        var title = canvas.FindChild(MarkerScene.TitleName)?.GetComponent<UiLabel>();

        Assert.NotNull(title);
        var rect = host.Engine.Ui.RectOf(title);
        // The UI measures y upwards from the bottom and pictures count rows from the top. At
        // height 960, a rectangle with y 900 and height 40 starts at row 20.
        return ((int)rect.X, (int)(height - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
    }

    /// <summary>How much the level's UI, laid out for its reference screen, is scaled in this picture.</summary>
    private static float UiScale(Picture picture) => new UiCanvas().ScaleFor(picture.Width, picture.Height);

    private Picture Shoot(int width, int height, params string[] extra) =>
        GameScreenshot.Take(home, width, height, ["--frames", "20", "--seed", "7", "--log", home.File("game.log"), .. extra]);
}

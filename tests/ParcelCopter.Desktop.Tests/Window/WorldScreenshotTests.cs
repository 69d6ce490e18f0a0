/*
 * Flies a level on the autopilot with a fixed seed, stops at a given frame and judges the picture
 * by its pixels. Both tests go through Shoot, which passes the level and frame count as
 * command-line arguments, so a picture depends on those and the window size. One test counts
 * sky-coloured pixels in the lower half; the other compares two runs pixel by pixel.
 */
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>Screenshots of levels in play, from the autopilot's flight, checked for the land and for a repeatable picture.</summary>
public sealed class WorldScreenshotTests : IDisposable
{
    /// <summary>
    /// Compared with the sum over three channels: a pixel 7 off in each (21) counts as sky, one 8
    /// off in each (24) does not.
    /// </summary>
    private const int CloseToSky = 24;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_a_landscape_window_the_lower_half_shows_land_not_sky(int level)
    {
        var picture = Shoot(1280, 720, level, 150);

        var half = picture.Height / 2;
        var sky = picture.Count(0, half, picture.Width, picture.Height - half, pixel => Distance(pixel, Palette.Sky) < CloseToSky);
        var share = sky / (double)(picture.Width * (picture.Height - half));
        // At 1280x720 the lower half has 460,800 pixels, so fewer than 23,040 may be sky.
        Assert.True(share < 0.05, $"{share:P0} of the lower half is sky.");
    }

    [SkippableFact]
    public void The_same_seed_and_frame_draw_the_same_picture()
    {
        var first = Shoot(540, 960, 3, 150);
        var second = Shoot(540, 960, 3, 150);

        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                differing += first.At(x, y) == second.At(x, y) ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);
        // Two blank pictures would also match, so the picture must be varied too.
        Assert.True(first.DistinctColors() > 200, "The picture is (nearly) flat, so its sameness shows little.");
    }

    private static int Distance(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private Picture Shoot(int width, int height, int level, int frames) =>
        GameScreenshot.Take(home, width, height, ["--level", $"{level}", "--autoplay", "--seed", "7", "--frames", $"{frames}", "--log", home.File("game.log")]);
}

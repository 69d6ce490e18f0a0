using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The sun's shadows in real screenshots: where they fall, that they only darken, and that they repeat.</summary>
public sealed class ShadowTests : IDisposable
{
    // The size asked for; a smaller screen fits the window smaller, at the same aspect.
    private const int AskedWidth = 540;
    private const int AskedHeight = 960;

    // Shadowed pixels below the carrier at the asked size. The 3D view keeps the window's aspect and fills it, so a
    // shadow covers the same share of the picture's area in a window fitted smaller.
    private const int ShadowedBelowTheCarrier = 2000;

    // A shadowed pixel loses the sun's share of its light: far more than rounding could.
    private const int Shadowed = 45;
    private const int Rounding = 3;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableFact]
    public void The_carrier_darkens_the_track_below_it_and_nothing_else_there()
    {
        // In flight, so no panel dims the track.
        string[] start = ["--seed", "7", "--autoplay", "--frames", "200"];
        var lit = Shoot([.. start]);
        var plain = Shoot([.. start, "--no-shadows"]);

        // The carrier flies in the middle of the window; its shadow falls on the track below it.
        var (width, height) = (lit.Width, lit.Height);
        var below = CountWhere(lit, plain, width / 3, height * 6 / 10, width / 3, height * 3 / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Shadowed);
        var least = ShadowedBelowTheCarrier * width * height / (AskedWidth * AskedHeight);
        Assert.True(below > least, $"Only {below} pixels below the carrier are in shadow in a {width}x{height} picture (more than {least} wanted).");
        // Nothing stands over the track's near corners, so the sun reaches them as it does without shadows.
        var corners = CountWhere(lit, plain, 0, height * 9 / 10, width / 5, height / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Rounding)
            + CountWhere(lit, plain, width * 4 / 5, height * 9 / 10, width / 5, height / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Rounding);
        Assert.Equal(0, corners);
        // A shadow takes light away and never adds any.
        var brighter = CountWhere(lit, plain, 0, 0, width, height, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) < -Rounding);
        Assert.Equal(0, brighter);
    }

    [SkippableTheory]
    [InlineData("1")]
    [InlineData("8")]
    public void The_same_seed_and_frame_give_the_same_picture_with_shadows(string level)
    {
        string[] run = ["--level", level, "--seed", "3", "--autoplay", "--frames", "150"];
        var first = Shoot(run);
        var second = Shoot(run);

        var differing = CountWhere(first, second, 0, 0, first.Width, first.Height, (a, b) => a != b);
        Assert.Equal(0, differing);
        Assert.DoesNotContain("without shadows", File.ReadAllText(home.File("game.log")), StringComparison.Ordinal);
    }

    private static int Darkening(Rgba shadowed, Rgba unshadowed) =>
        unshadowed.R + unshadowed.G + unshadowed.B - (shadowed.R + shadowed.G + shadowed.B);

    private static int CountWhere(Picture a, Picture b, int left, int top, int width, int height, Func<Rgba, Rgba, bool> match)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (match(a.At(x, y), b.At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private Picture Shoot(string[] extra) => GameScreenshot.Take(home, AskedWidth, AskedHeight, ["--log", home.File("game.log"), .. extra]);
}

using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The sun's shadows in real screenshots: where they fall, that they only darken, and that they repeat.</summary>
public sealed class ShadowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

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
        var below = CountWhere(lit, plain, Width / 3, Height * 6 / 10, Width / 3, Height * 3 / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Shadowed);
        Assert.True(below > 2000, $"Only {below} pixels below the carrier are in shadow.");
        // Nothing stands over the track's near corners, so the sun reaches them as it does without shadows.
        var corners = CountWhere(lit, plain, 0, Height * 9 / 10, Width / 5, Height / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Rounding)
            + CountWhere(lit, plain, Width * 4 / 5, Height * 9 / 10, Width / 5, Height / 10, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) > Rounding);
        Assert.Equal(0, corners);
        // A shadow takes light away and never adds any.
        var brighter = CountWhere(lit, plain, 0, 0, Width, Height, (shadowed, unshadowed) => Darkening(shadowed, unshadowed) < -Rounding);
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

        var differing = CountWhere(first, second, 0, 0, Width, Height, (a, b) => a != b);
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

    private Picture Shoot(string[] extra)
    {
        WindowTestGuard.RequireDisplay();
        var path = home.File($"shot-{Guid.NewGuid():N}.png");
        string[] args = ["--size", $"{Width}x{Height}", "--screenshot", path, "--log", home.File("game.log"), .. extra];
        var result = GameProcess.Run(home, args);
        WindowTestGuard.RequireWindow(!result.Error.Contains("needs a display", StringComparison.Ordinal), "the window could not open on this display");
        Assert.True(result.ExitCode == 0, result.ToString());
        return Picture.Load(path);
    }
}

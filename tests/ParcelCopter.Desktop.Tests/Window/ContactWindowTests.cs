/*
 * Runs the game on its autopilot and judges its contact cues from the pixels of screenshots. Each
 * test takes two pictures through Shoot, which starts the game as its own process with a fixed
 * level and seed, so the two differ only in the moment or the option under test. MarkAndBaseBox
 * then finds the mark by its exact rim colour and the base box by its teal, and fails the test
 * itself if either is missing or they are not in line. One test compares how far both travel
 * between two frames, the other compares a plain picture with one that has the volumes drawn in.
 */
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The contact cues in real screenshots of the autopilot's flight: the mark on the ground under the base box, and
/// the trigger volumes that <c>--show-colliders</c> draws over the scene.
/// </summary>
public sealed class ContactWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Below the HUD's top rows, whose white text and badges are no part of the scene.
    private const int SceneTop = 250;

    // Two moments of the seeded flight with the carrier in different lanes.
    private const int EarlyFrame = 180;
    /// <summary>
    /// Sixty frames after the early moment; the test that uses both checks for itself that the
    /// carrier moved in between.
    /// </summary>
    private const int LateFrame = 240;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableFact]
    public void Without_shadows_the_mark_lies_under_the_base_box_and_moves_with_it()
    {
        var early = Shoot("--no-shadows", "--frames", $"{EarlyFrame}");
        var late = Shoot("--no-shadows", "--frames", $"{LateFrame}");

        var (earlyMark, earlyBox) = MarkAndBaseBox(early);
        var (lateMark, lateBox) = MarkAndBaseBox(late);

        // A carrier that stood still would let a mark that never moves pass as well, so more than
        // 20 pixels of travel are asked for first. With a box that goes from x 200 to 260, the
        // mark has to move more than 48 and less than 72 pixels.
        var carrierMove = lateBox.X - earlyBox.X;
        Assert.True(Math.Abs(carrierMove) > 20, $"The carrier moved {carrierMove:0} pixels between the two moments; the flight no longer shows a move.");
        var markMove = lateMark.X - earlyMark.X;
        Assert.True(Math.Abs(markMove - carrierMove) < 12, $"The carrier moved {carrierMove:0} pixels and its mark {markMove:0}.");
    }

    [SkippableFact]
    public void Show_colliders_draws_the_volumes_over_the_scene_in_their_colours()
    {
        var plain = Shoot("--frames", $"{EarlyFrame}");
        var shown = Shoot("--frames", $"{EarlyFrame}", "--show-colliders");

        // The loops below read both pictures at the same x and y within the bounds of one, so the
        // sizes have to agree first.
        Assert.Equal((plain.Width, plain.Height), (shown.Width, shown.Height));
        var overlay = Enum.GetValues<TriggerKind>().Select(kind => (Kind: kind, Color: Colour(kind))).ToArray();
        var differing = 0;
        var inOverlayColours = 0;
        var perKind = new Dictionary<TriggerKind, List<(int X, int Y)>>();
        // The HUD's see-through plates tint what is drawn under them: the scene below them is counted.
        for (var y = SceneTop; y < shown.Height; y++)
        {
            for (var x = 0; x < shown.Width; x++)
            {
                var pixel = shown.At(x, y);
                if (pixel == plain.At(x, y))
                {
                    continue;
                }

                differing++;
                // Alpha is left out of the match, and the break counts a pixel for one kind at
                // most, so inOverlayColours can't exceed differing.
                foreach (var (kind, color) in overlay)
                {
                    if (pixel.R == color.R && pixel.G == color.G && pixel.B == color.B)
                    {
                        // A kind gets its list on its first matching pixel. A kind that was not
                        // drawn therefore has no key, which the checks after the loops rely on.
                        inOverlayColours++;
                        (perKind.TryGetValue(kind, out var points) ? points : perKind[kind] = []).Add((x, y));
                        break;
                    }
                }
            }
        }

        Assert.True(differing > 500, $"Only {differing} pixels change with --show-colliders.");
        // With 1000 changed pixels, more than 900 have to be in a volume's exact colour, which
        // leaves a little room for others.
        Assert.True(inOverlayColours > differing * 0.9, $"{inOverlayColours} of the {differing} changed pixels are in a volume's colour.");

        // The base box's volume is drawn where the base box is: round its teal pixels, above the mark under it.
        var (mark, box) = MarkAndBaseBox(plain);
        Assert.True(perKind.TryGetValue(TriggerKind.BaseBox, out var baseBox) && baseBox.Count > 40, "The base box's volume is not drawn.");
        // Each pixel in this colour must lie within 40 of the box's centre both across and down,
        // so a single stray one fails the test.
        Assert.All(baseBox, point => Assert.True(Math.Abs(point.X - box.X) < 40 && Math.Abs(point.Y - box.Y) < 40, $"A base box line at {point} is far from the base box at {box}."));
        Assert.True(perKind.ContainsKey(TriggerKind.Pickup) || perKind.ContainsKey(TriggerKind.CustomerGroup), "Neither a parcel's nor a customer group's volume is drawn ahead of the carrier.");
        Assert.True(mark.Y > box.Y, "The mark is not below the base box on the screen.");
    }

    private static Rgba Colour(TriggerKind kind)
    {
        var color = ColliderOverlay.ColorOf(kind);
        return new Rgba(color.R, color.G, color.B, color.A);
    }

    // The mark's dark rim is unlit, so it keeps its exact colour; the base box is lit teal, found just above the mark.
    private static ((double X, double Y) Mark, (double X, double Y) BaseBox) MarkAndBaseBox(Picture picture)
    {
        var rim = ContactMarkContent.RingRim.Color;
        var mark = Centre(picture, 0, SceneTop, picture.Width, picture.Height - SceneTop, pixel => pixel.R == rim.R && pixel.G == rim.G && pixel.B == rim.B, out var rimPixels);
        // Centre gives NaN when nothing matches, so this has to hold before the mark's position is
        // used to place the search for the box.
        Assert.True(rimPixels > 40, $"Only {rimPixels} pixels of the mark's rim are in the picture.");
        // The search is 120 pixels wide round the mark and runs from 150 to 20 pixels above it.
        // For a mark at (270, 600) that is x 210 to 329 and y 450 to 579.
        var box = Centre(picture, (int)mark.X - 60, (int)mark.Y - 150, 120, 130, IsTeal, out var tealPixels);
        Assert.True(tealPixels > 100, $"Only {tealPixels} base box pixels stand above the mark at {mark}.");
        Assert.True(Math.Abs(box.X - mark.X) < 30, $"The mark at {mark} is not under the base box at {box}.");
        return (mark, box);
    }

    /// <summary>
    /// The limits leave room for shading, while the gaps between channels hold the hue: (40, 160,
    /// 150) passes, and a grey fails because its green does not exceed its red by 60.
    /// </summary>
    private static bool IsTeal(Rgba pixel) => pixel.R < 90 && pixel.G > 110 && pixel.B > 100 && Math.Abs(pixel.G - pixel.B) < 40 && pixel.G > pixel.R + 60;

    /// <summary>
    /// Averages the positions of the matching pixels inside the rectangle, which is clipped to the
    /// picture, so a corner outside it is allowed. The count tells the caller whether the average
    /// means anything.
    /// </summary>
    private static (double X, double Y) Centre(Picture picture, int left, int top, int width, int height, Func<Rgba, bool> match, out int count)
    {
        double sumX = 0;
        double sumY = 0;
        count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(picture.Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(picture.Width, left + width); x++)
            {
                if (match(picture.At(x, y)))
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }

        return count == 0 ? (double.NaN, double.NaN) : (sumX / count, sumY / count);
    }

    private Picture Shoot(params string[] extra)
    {
        WindowTestGuard.RequireDisplay();
        // A test shoots twice into the same folder, so each picture needs a name of its own.
        var path = home.File($"contact-{Guid.NewGuid():N}.png");
        string[] args = ["--size", $"{Width}x{Height}", "--level", "1", "--seed", "7", "--autoplay", "--screenshot", path, "--log", home.File("game.log"), .. extra];
        var result = GameProcess.Run(home, args);
        // Checked before the exit code, so that a run without a usable display is reported through
        // the guard and not as a failed game.
        WindowTestGuard.RequireWindow(!result.Error.Contains("needs a display", StringComparison.Ordinal), "the window could not open on this display");
        Assert.True(result.ExitCode == 0, result.ToString());
        return Picture.Load(path);
    }
}

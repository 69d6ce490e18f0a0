/*
 * Flies the real game to its finish line and checks three moments of the showdown by setting scene
 * geometry against pixels. ShowdownFlight steps the engine until the crowds stand there. InPicture
 * then projects each crowd's renderer bounds through the camera's lens into a rectangle, and the
 * test counts pixels of that crowd's colour inside the same rectangle of a screenshot. Lens and
 * bounds are read right after the picture, with no engine step between them in the test, so that
 * both describe the same moment.
 */
using System.Numerics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The real window at the finish-line showdown, flown there by the autopilot with angry customers added: the picture
/// shows both crowds whole, side by side. Its pictures are kept where
/// PARCELCOPTER_TEST_PICTURES says, as every window test keeps them.
/// </summary>
public sealed class ShowdownWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public enum Shape
    {
        Portrait,
        Landscape,
        ResizedToLandscape,
    }

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(Shape.Portrait, 1, 2)]
    [InlineData(Shape.Landscape, 4, 3)]
    [InlineData(Shape.ResizedToLandscape, 9, 14)]
    [InlineData(Shape.Portrait, 9, 14)]
    public void Both_crowds_are_seen_whole_and_side_by_side(Shape shape, int level, int angryAdded)
    {
        // Only Landscape opens wide. ResizedToLandscape starts at the default size like Portrait
        // and is turned below, while the window is already running.
        var running = window.Open(shape == Shape.Landscape ? new WindowSize(1280, 720) : WindowSize.Default, level: level);
        InProcessWindow.Frames(running, 3);
        if (shape == Shape.ResizedToLandscape)
        {
            Raylib.SetWindowSize(1280, 720);
            Assert.True(InProcessWindow.FramesUntil(running, () => running.Engine.Screen.Width > running.Engine.Screen.Height), "the window kept its portrait shape");
        }

        var flight = new ShowdownFlight(running.Engine);
        // A null result means the flight arrived. Only after that is FinishLine read, which is why
        // it is taken as not null.
        Assert.Null(flight.FlyThere(() => running.Engine.Step(InProcessWindow.FrameSeconds), angryAdded));
        var finishLine = flight.FinishLine!;
        var begun = running.Engine.Clock.Time;
        foreach (var at in new[] { 1f, 3.5f, 4.9f })
        {
            // The moments count from the start of the showdown, not from each other: after the
            // check at 1 s, this loop runs only until 3.5 s have passed in all.
            while (running.Engine.Clock.Time - begun < at)
            {
                running.Engine.Step(InProcessWindow.FrameSeconds);
            }

            InProcessWindow.Frames(running, 2);
            var picture = Picture(running, $"{shape}-level{level}-{at:0.0}s");
            var screen = running.Engine.Screen;
            // The rectangles below are in the engine's screen pixels and are used directly as
            // picture coordinates, so the two sizes have to agree first.
            Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
            var lens = running.Engine.MainCamera!.Lens;
            var happy = InPicture(lens, finishLine.happyCustomersGO);
            var angry = InPicture(lens, finishLine.angryCustomersGO);
            var when = $"{at} s into the showdown of level {level} in {screen.Width}x{screen.Height}";
            foreach (var (crowd, rect, isBody) in new[] { ("happy", happy, (Func<Rgba, bool>)IsHappyBody), ("angry", angry, IsAngryBody) })
            {
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= picture.Width && rect.Bottom <= picture.Height, $"{when}: the {crowd} crowd at {rect} is cut by the window's edge");
                var seen = picture.Count(rect.X, rect.Y, rect.Width, rect.Height, isBody);
                output.WriteLine($"{when}: the {crowd} crowd at {rect}, {seen} of its pixels in its colour");
                // The rectangle also takes in gaps between customers, so an eighth is enough: an
                // 80x120 rectangle needs more than 1200 matching pixels.
                Assert.True(seen > rect.Width * rect.Height / 8, $"{when}: only {seen} pixels of the {crowd} crowd's colour where it stands, {rect}");
            }

            // Side by side: the angry crowd on one side of the picture, the happy one on the other.
            Assert.True(angry.Right < happy.X || happy.Right < angry.X, $"{when}: the crowds stand at {happy} and {angry}, one before the other");
        }
    }

    /// <summary>
    /// Compares channels instead of matching one colour, so shading is tolerated: (80, 160, 110)
    /// passes, while white and grey fail because their channels are equal. No pixel can pass both
    /// this and IsAngryBody, as one needs green above red and the other red above green.
    /// </summary>
    private static bool IsHappyBody(Rgba pixel) => pixel.G > pixel.R + 60 && pixel.G > pixel.B + 30;

    private static bool IsAngryBody(Rgba pixel) => pixel.R > pixel.G + 80 && pixel.R > pixel.B + 70;

    // The picture's rectangle, top-left origin, around the parts of a crowd's customers on the field.
    private static (int X, int Y, int Width, int Height, int Right, int Bottom) InPicture(Lens lens, SceneObject?[] crowd)
    {
        // Starts inside out, so the first projected corner replaces both ends. If no customer
        // counts, min stays above max and the assertion after the loop fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var customer in crowd)
        {
            if (customer is not { ActiveInHierarchy: true } || customer.GetComponent<Renderer>() is not { } body)
            {
                continue;
            }

            var bounds = body.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose the minimum or maximum of each axis: corner 5 is
                // binary 101, which gives Max.X, Min.Y, Max.Z. All eight are projected because any
                // of them can be the outermost on the screen.
                var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var seen = lens.WorldToScreen(point);
                // The lens counts y from the bottom and the picture from the top: on a 960-pixel
                // screen, y 700 becomes 260.
                var flipped = new Vector2(seen.X, lens.ScreenSize.Y - seen.Y);
                min = Vector2.Min(min, flipped);
                max = Vector2.Max(max, flipped);
            }
        }

        Assert.True(min.X < max.X, "nobody of the crowd is on the field");
        // Rounds outwards so no part of a body is left out: 10.4 to 20.2 becomes 10 to 21, a width
        // of 11.
        var (x, y) = ((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y));
        var (right, bottom) = ((int)MathF.Ceiling(max.X), (int)MathF.Ceiling(max.Y));
        return (x, y, right - x, bottom - y, right, bottom);
    }

    private Picture Picture(DesktopGame running, string name) => KeptPicture.Shoot(running, window.Home, name);
}

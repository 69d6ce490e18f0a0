using System.Globalization;
using System.Numerics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The real window in the running level, dragged sideways with the real mouse: right after the drag the carrier has
/// moved on screen as far as the finger did, in every window shape, full screen and after the window changed size.
/// </summary>
public sealed class DragUnderFingerWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float DragPixels = 100f;
    private const int DragSteps = 10;

    // Half the helicopter's width and a little more, in world units.
    private const float CopterReach = 1.2f;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));
    private int pictures;

    public enum Shape
    {
        Portrait,
        Landscape,
        FullScreen,
        ResizedToLandscape,
    }

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(Shape.Portrait, 1)]
    [InlineData(Shape.Portrait, -1)]
    [InlineData(Shape.Landscape, 1)]
    [InlineData(Shape.FullScreen, 1)]
    [InlineData(Shape.ResizedToLandscape, -1)]
    public void A_sideways_drag_moves_the_carrier_on_screen_as_far_as_the_finger(Shape shape, int sign)
    {
        var running = StartLevel(shape);
        var carrier = running.Engine.FindWithTag(ParentBoxesController.ParentBoxesTag)!;
        var screen = running.Engine.Screen;
        var onDesktop = XdoTool.Geometry(XdoTool.Run("search", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0]);
        var pictureBefore = Picture(running);
        Assert.True(
            shape != Shape.FullScreen || (pictureBefore.Width, pictureBefore.Height) == (onDesktop.Width, onDesktop.Height),
            $"full screen draws a {pictureBefore.Width}x{pictureBefore.Height} picture in the {onDesktop.Width}x{onDesktop.Height} window on the desktop");

        // The mouse moves in the X server's pixels; what it should move on the screen is that many of the picture's.
        var pixelsPerDesktopPixel = screen.Width / (float)onDesktop.Width;
        var fingerMoves = DragPixels * pixelsPerDesktopPixel;
        var before = CarrierOnScreen(running, carrier);
        var pixelsBefore = CopterPixels(running, pictureBefore, carrier);
        var startX = onDesktop.X + (onDesktop.Width / 2);
        var startY = onDesktop.Y + (int)(onDesktop.Height * 0.7f);
        XdoTool.Run("mousemove", Whole(startX), Whole(startY));
        XdoTool.Run("mousedown", "1");
        try
        {
            Assert.True(InProcessWindow.FramesUntil(running, () => running.Engine.Input.TouchScreen.IsPrimaryPressed), "the press never reached the game");
            var pressedAt = running.Engine.Input.TouchScreen.PrimaryPosition.X;
            for (var step = 1; step <= DragSteps; step++)
            {
                XdoTool.Run("mousemove", Whole(startX + (sign * DragPixels * step / DragSteps)), Whole(startY));
                var expected = pressedAt + (sign * fingerMoves * step / DragSteps);
                Assert.True(InProcessWindow.FramesUntil(running, () => MathF.Abs(running.Engine.Input.TouchScreen.PrimaryPosition.X - pressedAt) >= MathF.Abs(expected - pressedAt) - 1f), $"the finger never got to {expected}");
            }
        }
        finally
        {
            XdoTool.Run("mouseup", "1");
        }

        Assert.True(InProcessWindow.FramesUntil(running, ArrivalWatch(carrier)), "the carrier never came to rest");
        var rightAfter = CarrierOnScreen(running, carrier);
        var pixelsAfter = CopterPixels(running, Picture(running), carrier);
        InProcessWindow.Frames(running, 90);
        var settled = CarrierOnScreen(running, carrier);

        var moved = sign * (rightAfter.X - before.X) / fingerMoves;
        var seenMoved = sign * (pixelsAfter - pixelsBefore) / fingerMoves;
        output.WriteLine(
            $"{shape} {screen.Width}x{screen.Height}: the mouse {DragPixels} desktop px ({fingerMoves:F0} of the screen's); the carrier right after {moved:F2} of that " +
            $"({seenMoved:F2} in the picture), {sign * (settled.X - before.X) / fingerMoves:F2} once the camera has followed");

        Assert.InRange(moved, 0.9f, 1.1f);
        Assert.InRange(seenMoved, 0.9f, 1.1f);
    }

    private DesktopGame StartLevel(Shape shape)
    {
        var game = window.Open(shape == Shape.Landscape ? new WindowSize(1280, 720) : WindowSize.Default, fullscreen: shape == Shape.FullScreen);
        InProcessWindow.Frames(game, 5);
        if (shape == Shape.ResizedToLandscape)
        {
            Raylib.SetWindowSize(1280, 720);
            Assert.True(InProcessWindow.FramesUntil(game, () => game.Engine.Screen.Width > game.Engine.Screen.Height), "the window kept its portrait shape");
        }

        game.Engine.Ui.Invoke(game.Engine.Ui.Buttons[0]);
        // Long enough for the carrier and the camera to come to rest on the track's middle.
        InProcessWindow.Frames(game, 30);
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        return game;
    }

    /// <summary>True once the carrier's x has held still over a few frames: it stops dead on reaching the x it steers for.</summary>
    private static Func<bool> ArrivalWatch(SceneObject carrier)
    {
        var lastX = float.NaN;
        var stillFrames = 0;
        return () =>
        {
            var x = carrier.Transform.Position.X;
            stillFrames = x == lastX ? stillFrames + 1 : 0;
            lastX = x;
            return stillFrames >= 4;
        };
    }

    /// <summary>The carrier's point on the engine's screen, as the camera's lens draws it.</summary>
    private static Vector3 CarrierOnScreen(DesktopGame running, SceneObject carrier) =>
        running.Engine.MainCamera!.Lens.WorldToScreen(carrier.Transform.Position);

    /// <summary>The frame as drawn, run and shown like any other.</summary>
    private Picture Picture(DesktopGame running) => KeptPicture.Shoot(running, window.Home, $"frame{++pictures}");

    /// <summary>
    /// The middle x, in the screen's pixels, of the helicopter's pink body in the picture, looked for in the box where
    /// the lens draws the helicopter and a little around it.
    /// </summary>
    private static float CopterPixels(DesktopGame running, Picture picture, SceneObject carrier)
    {
        var screen = running.Engine.Screen;
        Assert.True(picture.Width == screen.Width && picture.Height == screen.Height, $"a {picture.Width}x{picture.Height} picture of a {screen.Width}x{screen.Height} screen");

        // The engine's screen counts up from the bottom, the picture down from the top.
        var lens = running.Engine.MainCamera!.Lens;
        var position = carrier.Transform.Position;
        var low = lens.WorldToScreen(position + new Vector3(-CopterReach, -0.5f, 0f));
        var high = lens.WorldToScreen(position + new Vector3(CopterReach, 2f, 0f));
        long sum = 0;
        var count = 0;
        for (var y = Math.Max(0, screen.Height - (int)high.Y); y < Math.Min(screen.Height, screen.Height - (int)low.Y); y++)
        {
            for (var x = Math.Max(0, (int)low.X); x < Math.Min(screen.Width, (int)high.X); x++)
            {
                if (IsCopterBody(picture.At(x, y)))
                {
                    sum += x;
                    count++;
                }
            }
        }

        Assert.True(count > 50, $"no helicopter body between {low} and {high} in the picture");
        return sum / (float)count;
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    // Pink red, lit or in shade; the orange of kerbs has far less blue than green.
    private static bool IsCopterBody(Rgba pixel) =>
        pixel.R > 110 && pixel.G < pixel.R * 0.55f && pixel.B < pixel.R * 0.65f && pixel.B > pixel.G * 0.8f;
}

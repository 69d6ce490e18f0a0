/*
 * Drags a finger 100 pixels sideways over a set time, releases it and steps until the carrier's x
 * stops changing. The carrier's travel on screen is then divided by the finger's, so 1 means it
 * kept up exactly. The ratio is reported right after the drag, at its peak and after the camera
 * has followed, but the test asserts the first alone.
 */
using System.Numerics;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The level scene on screens of several shapes, dragged sideways by a finger: the carrier follows it on screen.</summary>
public sealed class DragUnderFingerTests(ITestOutputHelper output)
{
    private const float DragPixels = 100f;

    [Theory]
    [InlineData(540, 960, 0.1f, false)]
    [InlineData(540, 960, 0.4f, false)]
    [InlineData(540, 960, 1f, false)]
    [InlineData(1280, 720, 0.1f, false)]
    [InlineData(1280, 720, 0.4f, false)]
    [InlineData(1280, 720, 0.4f, true)]
    [InlineData(1920, 1080, 0.4f, false)]
    [InlineData(3840, 1080, 0.4f, true)]
    public void Right_after_a_sideways_drag_the_carrier_has_moved_on_screen_as_far_as_the_finger(int width, int height, float dragSeconds, bool resizedJustBefore)
    {
        using var session = Sessions.Level(1);
        // In the resized cases the level runs half a second at 540x960 and gets its final size
        // just before the press, with no frame in between.
        session.Screen().Width = resizedJustBefore ? 540 : width;
        session.Screen().Height = resizedJustBefore ? 960 : height;
        session.TapStart();
        session.Host.RunFor(0.5f);
        session.Screen().Width = width;
        session.Screen().Height = height;
        var carrier = session.Carrier.Transform;
        var start = new Vector2(width * 0.5f, height * 0.3f);
        var before = session.Camera.Lens.WorldToScreen(carrier.Position).X;

        session.Finger.Press(start);
        session.Host.Step();
        // A 0.1 s drag at 60 frames a second, for example, becomes 6 moves, the last one exactly
        // 100 pixels from the start.
        var steps = (int)MathF.Round(dragSeconds / session.Host.FrameSeconds);
        for (var step = 1; step <= steps; step++)
        {
            session.Finger.Move(start + new Vector2(DragPixels * step / steps, 0f));
            session.Host.Step();
        }

        session.Finger.Release(start + new Vector2(DragPixels, 0f));
        // NaN differs from any number, so the loop below runs at least once.
        var lastX = float.NaN;
        var peak = 0f;
        while (carrier.Position.X != lastX)
        {
            lastX = carrier.Position.X;
            session.Host.Step();
            peak = Math.Max(peak, session.Camera.Lens.WorldToScreen(carrier.Position).X - before);
        }

        // Taken before the next two seconds, in which the camera catches up sideways and shifts
        // the carrier's place on screen.
        var rightAfter = (session.Camera.Lens.WorldToScreen(carrier.Position).X - before) / DragPixels;
        session.Host.RunFor(2f);
        var settled = (session.Camera.Lens.WorldToScreen(carrier.Position).X - before) / DragPixels;
        output.WriteLine($"{width}x{height}{(resizedJustBefore ? " (just resized)" : "")}, {dragSeconds} s drag: {rightAfter:F2} right after, {peak / DragPixels:F2} at most, {settled:F2} once the camera has followed");

        Assert.InRange(rightAfter, 0.9f, 1.1f);
    }
}

using System.Numerics;
using ParcelCopter.Platform;
using Rectangle = Raylib_cs.Rectangle;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// Converts between the engine's screen pixels (origin bottom-left, y up) and window points (origin top-left, y down):
/// the units the overlay is drawn in and the cursor is read in, one point covering <c>pixelsPerPoint</c> pixels.
/// </summary>
internal readonly record struct ScreenSpace(float PixelHeight, float PixelsPerPoint)
{
    public Vector2 ToEnginePixels(Vector2 windowPoint) =>
        new(windowPoint.X * PixelsPerPoint, PixelHeight - (windowPoint.Y * PixelsPerPoint));

    public Vector2 ToWindowPoint(Vector2 enginePixels) =>
        new(enginePixels.X / PixelsPerPoint, (PixelHeight - enginePixels.Y) / PixelsPerPoint);

    public Rectangle ToWindowRect(ScreenRect rect) => new(
        rect.X / PixelsPerPoint,
        (PixelHeight - rect.Y - rect.Height) / PixelsPerPoint,
        rect.Width / PixelsPerPoint,
        rect.Height / PixelsPerPoint);
}

using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// Text inside a box: shrunk until it fits across with a little room, never taller than the box, and for a
/// wrapping label broken at the space that gives the widest two lines when that reads larger than one.
/// </summary>
internal sealed class UiText(UiFont font)
{
    private const float FitMargin = 0.92f;

    // Lines of two-line text stand this far apart, in text heights.
    private const float LineStep = 1.05f;

    /// <summary>The size text takes in a box: the asked-for size, less whatever keeps it inside.</summary>
    public static float Fitted(float requested, Vector2 measuredAtRequested, float boxWidth, float boxHeight)
    {
        var size = requested;
        if (measuredAtRequested.X > 0 && measuredAtRequested.X > boxWidth * FitMargin)
        {
            size *= boxWidth * FitMargin / measuredAtRequested.X;
        }

        return Math.Min(size, boxHeight);
    }

    public void Draw(ReadOnlySpan<char> text, Rectangle box, float requested, Rgba color, TextAlignment alignment, bool wraps)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        var size = Fitted(requested, font.Measure(text, requested), box.Width, box.Height);
        if (wraps && size < requested && BestBreak(text, requested) is > 0 and var cut)
        {
            var first = text[..cut];
            var second = text[(cut + 1)..];
            var widest = Math.Max(font.Measure(first, requested).X, font.Measure(second, requested).X);
            var twoLines = Fitted(requested, new Vector2(widest, 0f), box.Width, box.Height / (1f + LineStep));
            if (twoLines > size)
            {
                var lineHeight = twoLines * LineStep;
                var top = box.Y + ((box.Height - twoLines - lineHeight) / 2f);
                DrawLine(first, box with { Y = top, Height = twoLines }, twoLines, color, alignment);
                DrawLine(second, box with { Y = top + lineHeight, Height = twoLines }, twoLines, color, alignment);
                return;
            }
        }

        if (size >= 1f)
        {
            DrawLine(text, box, size, color, alignment);
        }
    }

    private static Color ToColor(Rgba rgba) => new(rgba.R, rgba.G, rgba.B, rgba.A);

    // The space whose two halves have the narrower wider half; 0 when there is none.
    private int BestBreak(ReadOnlySpan<char> text, float size)
    {
        var best = 0;
        var bestWidth = float.MaxValue;
        for (var i = 1; i < text.Length - 1; i++)
        {
            if (text[i] != ' ')
            {
                continue;
            }

            var width = Math.Max(font.Measure(text[..i], size).X, font.Measure(text[(i + 1)..], size).X);
            if (width < bestWidth)
            {
                bestWidth = width;
                best = i;
            }
        }

        return best;
    }

    private void DrawLine(ReadOnlySpan<char> text, Rectangle box, float size, Rgba color, TextAlignment alignment)
    {
        var measured = font.Measure(text, size);
        var x = alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.X + box.Width - measured.X,
            _ => box.X + ((box.Width - measured.X) / 2f),
        };
        var topLeft = new Vector2(x, box.Y + ((box.Height - measured.Y) / 2f));
        var shadowOffset = Math.Max(1f, size * 0.06f);
        font.Draw(text, topLeft + new Vector2(shadowOffset * 0.5f, shadowOffset), size, new Color(0, 0, 0, (int)(color.A * 0.35f)));
        font.Draw(text, topLeft, size, ToColor(color));
    }
}

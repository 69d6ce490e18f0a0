using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace ParcelCopter.Desktop.Ui;

/// <summary>A five-pointed star from a fan of triangles round its centre, with a rim behind it and, lit, a shine on its upper half.</summary>
internal static class StarDrawing
{
    private const int Points = 5;

    // Inner corners at this share of the outer radius give the classic star, neither starfish nor pentagon.
    private const float InnerShare = 0.48f;

    private const float RimShare = 1.16f;

    // The fan's centre, then the corners round from the top and back to the first; reused, as drawing happens every frame.
    private static readonly Vector2[] Fan = new Vector2[(Points * 2) + 2];

    public static void Draw(UiStar star, Rectangle box)
    {
        var radius = Math.Min(box.Width, box.Height) / 2f / RimShare;
        if (radius < 1f)
        {
            return;
        }

        // Stars sit a touch low in their circle, so the points' tips and the two feet look centred.
        var centre = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f) + (radius * 0.06f));
        DrawStar(centre, radius * RimShare, ToColor(star.Rim));
        var face = star.Lit ? star.LitColor : star.UnlitColor;
        DrawStar(centre, radius, ToColor(face));
        if (star.Lit)
        {
            DrawStar(centre - new Vector2(0f, radius * 0.16f), radius * 0.5f, new Color(255, 255, 255, 70));
        }
    }

    private static void DrawStar(Vector2 centre, float radius, Color color)
    {
        Fan[0] = centre;
        for (var i = 0; i <= Points * 2; i++)
        {
            // Counter-clockwise on the window (y down), as raylib's fans face; the first corner is the top point.
            var angle = (-MathF.PI / 2f) - (i * MathF.PI / Points);
            var reach = i % 2 == 0 ? radius : radius * InnerShare;
            Fan[i + 1] = centre + new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
        }

        Raylib.DrawTriangleFan(Fan, Fan.Length, color);
    }

    private static Color ToColor(Rgba rgba) => new(rgba.R, rgba.G, rgba.B, rgba.A);
}

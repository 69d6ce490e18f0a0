using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace ParcelCopter.Desktop.Ui;

/// <summary>A face from a few shapes, sized by the radius of its disk so it reads the same at every size.</summary>
internal static class FaceDrawing
{
    // Zero has raylib pick as few segments as keep a curve within half a pixel.
    private const int Segments = 0;

    public static void Draw(UiFace face, Rectangle box, ColourScheme colours)
    {
        var radius = Math.Min(box.Width, box.Height) / 2f;
        if (radius < 1f)
        {
            return;
        }

        var centre = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        var skinColour = colours.Map(face.Skin);
        var skin = ToColor(skinColour);
        var ink = ToColor(colours.Map(face.Features));

        // A darker rim below the disk gives it a little depth.
        Raylib.DrawCircleV(centre + new Vector2(0f, radius * 0.07f), radius, Darker(skinColour));
        Raylib.DrawCircleV(centre, radius * 0.97f, skin);
        var eye = radius * 0.13f;
        if (face.Mood == FaceMood.Angry)
        {
            DrawAngry(centre, radius, eye, ink);
        }
        else
        {
            Raylib.DrawCircleV(centre + new Vector2(-radius * 0.34f, -radius * 0.22f), eye * 1.1f, ink);
            Raylib.DrawCircleV(centre + new Vector2(radius * 0.34f, -radius * 0.22f), eye * 1.1f, ink);

            // Window angles run clockwise from the right, so 25 to 155 degrees is the lower arc: a smile.
            Raylib.DrawRing(centre + new Vector2(0f, radius * 0.02f), radius * 0.42f, radius * 0.58f, 25f, 155f, Segments, ink);
        }
    }

    private static void DrawAngry(Vector2 centre, float radius, float eye, Color ink)
    {
        Raylib.DrawCircleV(centre + new Vector2(-radius * 0.32f, -radius * 0.1f), eye, ink);
        Raylib.DrawCircleV(centre + new Vector2(radius * 0.32f, -radius * 0.1f), eye, ink);

        // Brows slanting down towards the nose.
        var thickness = radius * 0.15f;
        Raylib.DrawLineEx(centre + new Vector2(-radius * 0.58f, -radius * 0.5f), centre + new Vector2(-radius * 0.14f, -radius * 0.28f), thickness, ink);
        Raylib.DrawLineEx(centre + new Vector2(radius * 0.58f, -radius * 0.5f), centre + new Vector2(radius * 0.14f, -radius * 0.28f), thickness, ink);

        // The upper arc of a ring low on the face: a frown.
        Raylib.DrawRing(centre + new Vector2(0f, radius * 0.72f), radius * 0.3f, radius * 0.45f, 205f, 335f, Segments, ink);
    }

    private static Color ToColor(Rgba rgba) => new(rgba.R, rgba.G, rgba.B, rgba.A);

    private static Color Darker(Rgba rgba) => new((byte)(rgba.R * 0.62f), (byte)(rgba.G * 0.62f), (byte)(rgba.B * 0.62f), rgba.A);
}

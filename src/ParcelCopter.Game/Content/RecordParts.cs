/*
 * Builds stars, a button and a padlock as new children of the parent the caller passes in, keeping
 * no state of its own. StarRow repeats Star, and Padlock nests plates from UiParts. Stars and
 * buttons come back as components for the caller to adjust, the padlock as the object that holds
 * its plates.
 */
using System.Numerics;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>The pieces the stars, the bests and the level select are made of.</summary>
internal static class RecordParts
{
    public static UiStar Star(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float size)
    {
        var star = parent.CreateChild(name).AddComponent<UiStar>();
        star.Place(anchor, offset, new Vector2(size, size));
        // Only the colours are set here; whether the star is lit is left to the caller.
        star.LitColor = RecordPalette.StarLit;
        star.UnlitColor = RecordPalette.StarUnlit;
        star.Rim = RecordPalette.StarRim;
        return star;
    }

    /// <summary>Three small stars side by side, centred on <paramref name="offset"/>.</summary>
    public static UiStar[] StarRow(SceneObject parent, Vector2 anchor, Vector2 offset, float size, float gap)
    {
        var stars = new UiStar[Flow.StarRule.MostStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // Index 1 sits on the offset, so the row is centred only while MostStars is 3: size 20
            // and gap 4 give x of -24, 0 and 24.
            var x = (i - 1) * (size + gap);
            stars[i] = Star(parent, "Star" + (i + 1), anchor, offset + new Vector2(x, 0f), size);
        }

        return stars;
    }

    public static UiButton Button(SceneObject parent, string name, string text, Rgba background, Rgba pressed, Action? onTap, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var button = parent.CreateChild(name).AddComponent<UiButton>();
        button.Place(anchor, offset, size);
        button.Text = text;
        button.FontSize = fontSize;
        button.Background = background;
        button.PressedBackground = pressed;
        button.TextColor = Palette.White;
        button.OnTap = onTap;
        return button;
    }

    /// <summary>A padlock: an arched shackle with its opening, standing on a rounded body with a keyhole.</summary>
    public static SceneObject Padlock(SceneObject parent, Vector2 anchor, Vector2 offset, float size, Rgba color, Rgba hole)
    {
        var group = parent.CreateChild("Padlock");
        var area = group.AddComponent<UiPanel>();
        // Fully transparent: the panel only gives the plates a square box to anchor in.
        area.Background = new Rgba(0, 0, 0, 0);
        area.Place(anchor, offset, new Vector2(size, size));
        var shackle = Plate(group, "Shackle", Top, new Vector2(0f, -size * 0.2f), new Vector2(size * 0.56f, size * 0.4f), color, 1f);
        // The opening and the keyhole are plates painted over the others, not cut out, so the hole
        // colour has to suit what lies behind the lock.
        Plate(shackle.Owner, "Opening", Middle, new Vector2(0f, -size * 0.03f), new Vector2(size * 0.28f, size * 0.2f), hole, 1f);
        // At size 100 the body is 60 high and the shackle 40, together filling the square.
        var body = Plate(group, "Body", new Vector2(0.5f, 0f), new Vector2(0f, size * 0.3f), new Vector2(size * 0.82f, size * 0.6f), color, 0.3f);
        Plate(body.Owner, "Keyhole", Middle, Vector2.Zero, new Vector2(size * 0.14f, size * 0.24f), hole, 1f);
        return group;
    }
}

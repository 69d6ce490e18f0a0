using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A rectangle of the screen overlay, laid out against its parent element by anchors (fractions of the
/// parent, from its bottom-left) and offsets (reference pixels, scaled with the canvas).
/// Hiding an element is deactivating its object.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 OffsetMin { get; set; }

    public Vector2 OffsetMax { get; set; }

    /// <summary>A passing displacement in reference pixels, for small motions (a shake) that leave the layout alone.</summary>
    public Vector2 Shift { get; set; }

    /// <summary>A passing size factor about the element's centre, for a pop; its text grows with it.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// How far the edges move, in reference pixels, for each step the text grows (a text scale of 1.5 moves them half of
    /// this): a card grows to hold larger text, and what is under a grown row moves down.
    /// </summary>
    public Vector2 TextGrowthMin { get; set; }

    /// <inheritdoc cref="TextGrowthMin"/>
    public Vector2 TextGrowthMax { get; set; }

    /// <summary>
    /// Reference pixels of its parent's height kept free beside the element when larger text grows it (0: none kept).
    /// Where the parent has not the room for all the growth, the element and what is in it are laid out and drawn
    /// with as much larger text as fits.
    /// </summary>
    public float TextRoom { get; set; }

    /// <summary>The text scale the element and what is in it take, of <paramref name="textScale"/> asked for.</summary>
    public float TextScaleIn(ScreenRect parent, float scale, float textScale)
    {
        var growth = TextGrowthMax.Y - TextGrowthMin.Y;
        if (TextRoom <= 0f || growth <= 0f || textScale <= 1f || scale <= 0f)
        {
            return textScale;
        }

        var room = (parent.Height / scale) - TextRoom - (OffsetMax.Y - OffsetMin.Y);
        return 1f + Math.Clamp(room / growth, 0f, textScale - 1f);
    }

    /// <summary>Places the element at a fixed size around an anchor point of its parent.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = offset - (size / 2f);
        OffsetMax = offset + (size / 2f);
    }

    /// <summary>Stretches the element over its parent, less a margin in reference pixels.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin, margin);
        OffsetMax = new Vector2(-margin, -margin);
    }

    /// <summary>Where the element lies in its parent's rectangle at <paramref name="scale"/>, with text <paramref name="textScale"/> times its size.</summary>
    public ScreenRect Resolve(ScreenRect parent, float scale, float textScale = 1f)
    {
        var min = OffsetMin + (TextGrowthMin * (textScale - 1f));
        var max = OffsetMax + (TextGrowthMax * (textScale - 1f));
        var x0 = parent.X + (AnchorMin.X * parent.Width) + (min.X * scale);
        var y0 = parent.Y + (AnchorMin.Y * parent.Height) + (min.Y * scale);
        var x1 = parent.X + (AnchorMax.X * parent.Width) + (max.X * scale);
        var y1 = parent.Y + (AnchorMax.Y * parent.Height) + (max.Y * scale);
        var width = Math.Max(0, x1 - x0);
        var height = Math.Max(0, y1 - y0);
        var grown = Math.Max(0f, Scale);
        var x = x0 + (Shift.X * scale) + (width * (1f - grown) / 2f);
        var y = y0 + (Shift.Y * scale) + (height * (1f - grown) / 2f);
        return new ScreenRect(x, y, width * grown, height * grown);
    }
}

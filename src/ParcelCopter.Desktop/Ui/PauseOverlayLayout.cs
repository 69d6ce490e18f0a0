using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// Where the pause label goes: at the window's centre when no text on screen is in the way, otherwise in the
/// tallest free band between the texts showing (panel headings, buttons, the level label), shrunk to fit it.
/// Everything is in window points, y down from the top.
/// </summary>
internal static class PauseOverlayLayout
{
    /// <summary>The title's size as a share of the window's shorter side.</summary>
    public const float TitleShare = 0.14f;

    /// <summary>The hint's size as a share of the title's.</summary>
    public const float HintShare = 0.32f;

    /// <summary>Title centre above the block's centre, and hint centre below it, in title sizes.</summary>
    public const float TitleOffset = 0.26f;

    public const float HintOffset = 0.55f;

    /// <summary>The block of title and hint with a little room above and below, in title sizes.</summary>
    public const float BlockHeight = 1.7f;

    // The centre is kept only with room to spare: squeezed between a panel's texts the label reads as one of them.
    private const float CentreClearance = 1.4f;

    /// <summary>The vertical spans of the texts the window shows: labels with text and buttons.</summary>
    public static void CollectTexts(Engine engine, ScreenSpace space, List<TextBand> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var screen = engine.Ui.ScreenBounds;
        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Owner.ActiveInHierarchy)
            {
                CollectBelow(canvas.Owner, screen, canvas.ScaleFor(screen.Width, screen.Height), space, into);
            }
        }
    }

    /// <summary>The block's centre and the title's size for a window of this size with these texts showing.</summary>
    public static (float CentreY, float TitleSize) Place(float width, float height, Span<TextBand> texts)
    {
        var title = Math.Min(width, height) * TitleShare;
        var centre = height / 2f;
        var clearance = title * BlockHeight * CentreClearance / 2f;
        if (IsFree(new TextBand(centre - clearance, centre + clearance), texts))
        {
            return (centre, title);
        }

        texts.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var best = new TextBand(0f, 0f);
        var cursor = 0f;
        foreach (var text in texts)
        {
            best = Taller(best, new TextBand(cursor, text.Top));
            cursor = Math.Max(cursor, text.Bottom);
        }

        best = Taller(best, new TextBand(cursor, height));
        if (best.Height <= 0f)
        {
            return (centre, title);
        }

        return ((best.Top + best.Bottom) / 2f, Math.Min(title, best.Height / BlockHeight));
    }

    private static bool IsFree(TextBand block, Span<TextBand> texts)
    {
        foreach (var text in texts)
        {
            if (text.Top < block.Bottom && block.Top < text.Bottom)
            {
                return false;
            }
        }

        return true;
    }

    private static TextBand Taller(TextBand a, TextBand b) => b.Height > a.Height ? b : a;

    // Mirrors what the UI renderer draws: active objects only, enabled elements, labels that have text.
    private static void CollectBelow(SceneObject parent, ScreenRect parentRect, float scale, ScreenSpace space, List<TextBand> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rect = parentRect;
            var placed = false;
            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not UiElement element)
                {
                    continue;
                }

                if (!placed)
                {
                    rect = element.Resolve(parentRect, scale);
                    placed = true;
                }

                var shows = element is UiButton || (element is UiLabel label && !string.IsNullOrEmpty(label.Text) && label.Color.A > 0);
                if (element.Enabled && shows)
                {
                    var top = (space.PixelHeight - rect.Y - rect.Height) / space.PixelsPerPoint;
                    into.Add(new TextBand(top, top + (rect.Height / space.PixelsPerPoint)));
                }
            }

            CollectBelow(child, rect, scale, space, into);
        }
    }
}

using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>The live overlay: layout of elements on the current screen and taps on buttons.</summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<UiCanvas> canvases = [];
    private readonly List<UiButton> buttons = [];
    private UiButton? pressed;
    private readonly List<UiButton> readingOrder = [];
    private readonly Comparison<UiButton> byReading;
    private UiButton? focused;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        byReading = (a, b) => ReadsBefore(a, b) ? -1 : ReadsBefore(b, a) ? 1 : 0;
    }

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>Live buttons in the order they appeared; later ones lie on top.</summary>
    public IReadOnlyList<UiButton> Buttons => buttons;

    /// <summary>The button a key press presses: the one the focus keys moved to, else the first live one.</summary>
    public UiButton? FocusedButton => focused ?? (buttons.Count > 0 ? buttons[0] : null);

    /// <summary>True once the focus keys moved the focus, until a finger or the mouse goes down and forgets it: only then is it drawn.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>How much larger than its own size text is drawn, as the text size row says; read at each step.</summary>
    public float TextScale { get; internal set; } = 1f;

    public ScreenRect ScreenBounds => new(0, 0, engine.Screen.Width, engine.Screen.Height);

    /// <summary>The text scale an element is drawn at: <see cref="TextScale"/>, or less where its card has not the room.</summary>
    public float TextScaleOf(UiElement element) => Resolve(element).TextScale;

    /// <summary>Where an element lies on the current screen.</summary>
    public ScreenRect RectOf(UiElement element)
    {
        var (rect, _, _) = Resolve(element);
        return rect;
    }

    /// <summary>The topmost live button under a screen point.</summary>
    public UiButton? HitTest(Vector2 point)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (RectOf(buttons[i]).Contains(point))
            {
                return buttons[i];
            }
        }

        return null;
    }

    /// <summary>A finger or the mouse went down; returns whether it landed on a button.</summary>
    public bool Press(Vector2 point)
    {
        focused = null;
        FocusShown = false;
        ReleasePressed();
        pressed = HitTest(point);
        if (pressed is null)
        {
            return false;
        }

        pressed.IsPressed = true;
        return true;
    }

    /// <summary>The finger or mouse went up: the pressed button's operation runs if the point is still on it.</summary>
    public bool Release(Vector2 point)
    {
        var button = pressed;
        ReleasePressed();
        if (button is null || !button.IsLive || !RectOf(button).Contains(point))
        {
            return false;
        }

        Invoke(button);
        return true;
    }

    public bool Tap(Vector2 point) => Press(point) && Release(point);

    /// <summary>
    /// Moves the focus by <paramref name="step"/> buttons in reading order (top row first, left to right), wrapping
    /// round, and shows it.
    /// </summary>
    public void MoveFocus(int step)
    {
        if (FocusedButton is not { } current)
        {
            return;
        }

        FocusShown = true;
        readingOrder.Clear();
        readingOrder.AddRange(buttons);
        readingOrder.Sort(byReading);
        var count = readingOrder.Count;
        focused = readingOrder[(((readingOrder.IndexOf(current) + step) % count) + count) % count];
    }

    /// <summary>Runs a button's bound operation as a tap would.</summary>
    public void Invoke(UiButton button)
    {
        try
        {
            button.OnTap?.Invoke();
        }
        catch (Exception exception)
        {
            engine.ReportError("button tap", button, exception);
        }
    }

    internal void AddCanvas(UiCanvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(UiCanvas canvas) => canvases.Remove(canvas);

    internal void AddButton(UiButton button) => buttons.Add(button);

    internal void RemoveButton(UiButton button)
    {
        buttons.Remove(button);
        if (pressed == button)
        {
            pressed = null;
        }

        if (focused == button)
        {
            focused = null;
            FocusShown = false;
        }
    }

    // Screen rows run bottom-up; buttons whose centres lie within half a height count as one row. Ties keep list order.
    private bool ReadsBefore(UiButton a, UiButton b)
    {
        var ra = RectOf(a);
        var rb = RectOf(b);
        var rowGap = ra.Center.Y - rb.Center.Y;
        if (Math.Abs(rowGap) > Math.Min(ra.Height, rb.Height) / 2f)
        {
            return rowGap > 0f;
        }

        if (ra.Center.X != rb.Center.X)
        {
            return ra.Center.X < rb.Center.X;
        }

        return buttons.IndexOf(a) < buttons.IndexOf(b);
    }

    private void ReleasePressed()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }

    private (ScreenRect Rect, float Scale, float TextScale) Resolve(UiElement element)
    {
        var parent = element.Owner.Parent?.GetComponentInParent<UiElement>();
        if (element is UiCanvas canvas || parent is null)
        {
            var screen = ScreenBounds;
            var owningCanvas = element as UiCanvas ?? element.Owner.GetComponentInParent<UiCanvas>();
            var scale = owningCanvas?.ScaleFor(screen.Width, screen.Height) ?? 1f;
            if (element is UiCanvas)
            {
                return (screen, scale, TextScale);
            }

            var text = element.TextScaleIn(screen, scale, TextScale);
            return (element.Resolve(screen, scale, text), scale, text);
        }

        // A grown parent grows what is inside it, as the window draws it.
        var (parentRect, parentScale, parentText) = Resolve(parent);
        var grownScale = parentScale * Math.Max(0f, parent.Scale);
        var ownText = element.TextScaleIn(parentRect, grownScale, parentText);
        return (element.Resolve(parentRect, grownScale, ownText), grownScale, ownText);
    }
}

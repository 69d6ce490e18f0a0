namespace ParcelCopter.Platform;

/// <summary>A line of text, drawn inside its rectangle.</summary>
public sealed class UiLabel : UiElement
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public Rgba Color { get; set; } = new(255, 255, 255, 255);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether a text too wide for one line may break at a space onto a second, rather than only shrink.</summary>
    public bool Wraps { get; set; }
}

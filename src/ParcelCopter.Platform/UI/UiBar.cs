namespace ParcelCopter.Platform;

/// <summary>A horizontal bar filled from its left end by a fraction, like a progress meter.</summary>
public sealed class UiBar : UiElement
{
    private float fill;

    /// <summary>How much of the bar is filled, from 0 to 1.</summary>
    public float Fill
    {
        get => fill;
        set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public Rgba Background { get; set; } = new(0, 0, 0, 120);

    public Rgba FillColor { get; set; } = new(255, 255, 255, 255);

    /// <summary>Corner roundness from 0 (square) to 1.</summary>
    public float Roundness { get; set; } = 1f;
}

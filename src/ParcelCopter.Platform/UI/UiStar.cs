namespace ParcelCopter.Platform;

/// <summary>A five-pointed star filling the largest circle in its rectangle: lit in its colour, or an unlit socket.</summary>
public sealed class UiStar : UiElement
{
    public bool Lit { get; set; }

    public Rgba LitColor { get; set; } = new(255, 210, 63, 255);

    public Rgba UnlitColor { get; set; } = new(20, 24, 48, 150);

    /// <summary>The rim drawn round the star, lit or not.</summary>
    public Rgba Rim { get; set; } = new(255, 255, 255, 90);
}

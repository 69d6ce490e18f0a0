namespace ParcelCopter.Platform;

/// <summary>A filled rectangle that groups labels and buttons.</summary>
public sealed class UiPanel : UiElement
{
    public Rgba Background { get; set; } = new(0, 0, 0, 160);

    /// <summary>Corner roundness from 0 (square) to 1.</summary>
    public float Roundness { get; set; } = 0.15f;
}

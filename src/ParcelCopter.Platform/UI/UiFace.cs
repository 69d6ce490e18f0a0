namespace ParcelCopter.Platform;

/// <summary>A round face drawn from shapes (a disk, eyes, a mouth and for an angry one brows), filling the largest circle in its rectangle.</summary>
public sealed class UiFace : UiElement
{
    public FaceMood Mood { get; set; } = FaceMood.Happy;

    public Rgba Skin { get; set; } = new(45, 190, 96, 255);

    /// <summary>The colour of the eyes, brows and mouth.</summary>
    public Rgba Features { get; set; } = new(255, 255, 255, 255);
}

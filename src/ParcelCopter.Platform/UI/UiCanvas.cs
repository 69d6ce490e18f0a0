namespace ParcelCopter.Platform;

/// <summary>The root of an overlay: covers the screen and scales reference pixels to fit it.</summary>
public sealed class UiCanvas : UiElement
{
    public float ReferenceWidth { get; set; } = 540f;

    public float ReferenceHeight { get; set; } = 960f;

    /// <summary>Screen pixels per reference pixel, so the whole reference layout fits the screen.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) =>
        Math.Max(0.01f, Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    internal override void Attach(Engine engine) => engine.Ui.AddCanvas(this);

    internal override void Detach(Engine engine) => engine.Ui.RemoveCanvas(this);
}

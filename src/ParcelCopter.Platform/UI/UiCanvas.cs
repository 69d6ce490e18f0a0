namespace ParcelCopter.Platform;

/// <summary>The root of an overlay: covers the screen and scales reference pixels to it as <see cref="UiScale"/> says.</summary>
public sealed class UiCanvas : UiElement
{
    public float ReferenceWidth { get; set; } = UiScale.ReferenceWidth;

    public float ReferenceHeight { get; set; } = UiScale.ReferenceHeight;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => UiScale.For(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight);

    internal override void Attach(Engine engine) => engine.Ui.AddCanvas(this);

    internal override void Detach(Engine engine) => engine.Ui.RemoveCanvas(this);
}

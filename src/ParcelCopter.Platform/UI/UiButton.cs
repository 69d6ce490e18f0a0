using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>A tappable rectangle with a caption, bound to one operation.</summary>
public sealed class UiButton : UiElement
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;

    /// <summary>Room kept clear between the caption and the face's edges, in reference pixels: across, then up and down.</summary>
    public Vector2 Padding { get; set; } = new(28f, 14f);

    public Rgba Background { get; set; } = new(255, 140, 0, 255);

    public Rgba PressedBackground { get; set; } = new(200, 100, 0, 255);

    public Rgba TextColor { get; set; } = new(255, 255, 255, 255);

    /// <summary>The bound operation.</summary>
    public Action? OnTap { get; set; }

    /// <summary>True while a finger or the mouse holds the button down.</summary>
    public bool IsPressed { get; internal set; }

    internal override void Attach(Engine engine) => engine.Ui.AddButton(this);

    internal override void Detach(Engine engine)
    {
        IsPressed = false;
        engine.Ui.RemoveButton(this);
    }
}

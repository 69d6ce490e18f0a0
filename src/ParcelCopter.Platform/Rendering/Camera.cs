using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A perspective camera looking along its object's +z with +y up; +x is the screen's right.
/// Screen points are pixels from the bottom-left corner, y up; a screen point's z is the distance
/// in front of the camera along its view direction.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Rgba Background { get; set; } = Rgba.FromHex(0x87CEEB);

    /// <summary>
    /// A world-space displacement of the drawn view only (a shake). The camera's pose and its screen and world
    /// conversions ignore it, so steering and everything the game measures stay as they were.
    /// </summary>
    public Vector3 ViewShake { get; set; }

    /// <summary>How the camera is seen on a screen; without one its lens is drawn as set and leaves nothing out.</summary>
    public ILensFraming? Framing { get; set; }

    /// <summary>The lens the camera is drawn through on the engine's screen.</summary>
    public Lens Lens => LensFor(ScreenSize());

    /// <summary>The lens the camera is drawn through on a screen of <paramref name="screenSize"/> pixels.</summary>
    public Lens LensFor(Vector2 screenSize)
    {
        var own = new Lens(Transform.Position, Transform.Rotation, FieldOfView, screenSize);
        return Framing is { } framing ? framing.Frame(own) : own;
    }

    /// <summary>The world point drawn at a screen point, at the depth given as its z.</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint) => Lens.ScreenToWorld(screenPoint);

    /// <summary>The screen point a world point is drawn at, with its depth in front of the camera as z.</summary>
    public Vector3 WorldToScreen(Vector3 worldPoint) => Lens.WorldToScreen(worldPoint);

    internal override void Attach(Engine engine) => engine.AddCamera(this);

    internal override void Detach(Engine engine) => engine.RemoveCamera(this);

    private Vector2 ScreenSize()
    {
        var screen = Engine?.Screen;
        return screen is null ? new Vector2(1, 1) : new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
    }
}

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

    public Vector3 ScreenToWorld(Vector3 screenPoint) => ScreenToWorld(screenPoint, ScreenSize());

    public Vector3 ScreenToWorld(Vector3 screenPoint, Vector2 screenSize)
    {
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDepth(screenSize);
        var ndcX = (2f * screenPoint.X / screenSize.X) - 1f;
        var ndcY = (2f * screenPoint.Y / screenSize.Y) - 1f;
        var depth = screenPoint.Z;
        var local = new Vector3(ndcX * halfWidth * depth, ndcY * halfHeight * depth, depth);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    public Vector3 WorldToScreen(Vector3 worldPoint) => WorldToScreen(worldPoint, ScreenSize());

    public Vector3 WorldToScreen(Vector3 worldPoint, Vector2 screenSize)
    {
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDepth(screenSize);
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        var ndcX = local.X / (depth * halfWidth);
        var ndcY = local.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (ndcY + 1f) * 0.5f * screenSize.Y, local.Z);
    }

    internal override void Attach(Engine engine) => engine.AddCamera(this);

    internal override void Detach(Engine engine) => engine.RemoveCamera(this);

    private Vector2 ScreenSize()
    {
        var screen = Engine?.Screen;
        return screen is null ? new Vector2(1, 1) : new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
    }

    private (float HalfWidth, float HalfHeight) HalfExtentsAtUnitDepth(Vector2 screenSize)
    {
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        return (halfHeight * aspect, halfHeight);
    }
}

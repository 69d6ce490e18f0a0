using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A perspective view onto a screen: the eye's position and rotation, its vertical field of view and the screen's
/// size in pixels. The camera's conversions, the window's picture and the game's framing all go through it, so a
/// world point converts to the very pixel it is drawn at. The eye looks along its +z with +y up and +x to the
/// screen's right; screen points are pixels from the bottom-left corner, y up, and a screen point's z is the
/// distance in front of the eye along the view direction.
/// </summary>
public readonly struct Lens
{
    // Nearer than this in front of the eye a point has no place on the screen; it is put here instead of dividing by 0.
    private const float LeastDepth = 1e-6f;

    public Lens(Vector3 position, Quaternion rotation, float verticalFieldOfView, Vector2 screenSize)
    {
        Position = position;
        Rotation = rotation;
        VerticalFieldOfView = verticalFieldOfView;
        ScreenSize = screenSize;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Degrees from the bottom edge of the view to its top.</summary>
    public float VerticalFieldOfView { get; }

    /// <summary>Pixels across and up.</summary>
    public Vector2 ScreenSize { get; }

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>Half the view's height at unit depth.</summary>
    public float HalfHeight => HalfTangent(VerticalFieldOfView);

    /// <summary>Half the view's width at unit depth.</summary>
    public float HalfWidth => HalfHeight * Aspect;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Half the tangent of a field of view: the half extent it sees at unit depth.</summary>
    public static float HalfTangent(float fieldOfViewDegrees) => MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);

    /// <summary>The field of view, in degrees, that sees <paramref name="halfTangent"/> either side at unit depth.</summary>
    public static float FieldOfViewFor(float halfTangent) => 2f * MathF.Atan(halfTangent) * 180f / MathF.PI;

    public Lens WithPose(Vector3 position, Quaternion rotation) => new(position, rotation, VerticalFieldOfView, ScreenSize);

    public Lens WithFieldOfView(float verticalFieldOfView) => new(Position, Rotation, verticalFieldOfView, ScreenSize);

    /// <summary>A world point in the eye's frame: x right, y up, z ahead.</summary>
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    /// <summary>Where a world point is drawn, in -1 to 1 across and up the view, with its depth in front of the eye.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = ToView(world);
        var depth = MathF.Abs(local.Z) < LeastDepth ? LeastDepth : local.Z;
        return new Vector3(local.X / (depth * HalfWidth), local.Y / (depth * HalfHeight), local.Z);
    }

    /// <summary>The pixel a world point is drawn at, with its depth in front of the eye as z.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var viewport = WorldToViewport(world);
        return new Vector3((viewport.X + 1f) * 0.5f * ScreenSize.X, (viewport.Y + 1f) * 0.5f * ScreenSize.Y, viewport.Z);
    }

    /// <summary>The world point drawn at a pixel at the depth given as the screen point's z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var across = (2f * screen.X / ScreenSize.X) - 1f;
        var up = (2f * screen.Y / ScreenSize.Y) - 1f;
        var depth = screen.Z;
        var local = new Vector3(across * HalfWidth * depth, up * HalfHeight * depth, depth);
        return Vector3.Transform(local, Rotation) + Position;
    }
}

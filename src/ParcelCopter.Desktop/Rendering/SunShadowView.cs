using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// The sun's orthographic view for one frame's shadow map, in the game's (unmirrored) world space. It covers the
/// near part of the camera's view; its extent only changes when the view's shape does (zoom, window shape), and
/// its centre moves in whole shadow-map texels, so shadow edges stay put while the camera flies along.
/// </summary>
internal readonly struct SunShadowView
{
    // Extents grow in these steps, so a slowly changing zoom re-frames the map now and then, not every frame.
    private const float ExtentStep = 1f;

    // How far toward the sun, past the covered part of the view, a caster may stand and still cast into it.
    private const float CasterReach = 24f;

    private const float DepthMargin = 2f;

    private static readonly Matrix4x4 ClipToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    private SunShadowView(Matrix4x4 view, Matrix4x4 projection, Vector2 texelSize, float depthRange, ViewFrustum casters)
    {
        View = view;
        Projection = projection;
        TexelSize = texelSize;
        DepthRange = depthRange;
        Casters = casters;
    }

    /// <summary>World to the sun's view space (row vectors, as System.Numerics composes).</summary>
    public Matrix4x4 View { get; }

    /// <summary>The sun's view space to clip space, with OpenGL's depth range (-1 to 1).</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World to shadow-map coordinates: x and y the texture position, z the stored depth, all 0 to 1.</summary>
    public Matrix4x4 WorldToShadowMap => View * Projection * ClipToTexture;

    /// <summary>One shadow-map texel's size on the ground, in world units, across and along.</summary>
    public Vector2 TexelSize { get; }

    /// <summary>World units between the map's nearest and farthest depth.</summary>
    public float DepthRange { get; }

    /// <summary>The box whose objects can cast into the map.</summary>
    public ViewFrustum Casters { get; }

    /// <param name="towardSun">Unit vector toward the sun.</param>
    /// <param name="corners">The world-space corners of the part of the camera's view to cover.</param>
    /// <param name="mapSize">The shadow map's side, in texels.</param>
    /// <param name="receivers">
    /// The world-space box that shadows can fall on, long enough along z to stand for the whole track: the map covers
    /// no more across the track than it does, so its texels go where shadows are seen.
    /// </param>
    public static SunShadowView Frame(Vector3 towardSun, ReadOnlySpan<Vector3> corners, int mapSize, Bounds receivers)
    {
        // Looking down the sunlight, with world +z as up so the map's rows run along the track.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -towardSun, Vector3.UnitZ);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var inView = Vector3.Transform(corner, view);
            min = Vector3.Min(min, inView);
            max = Vector3.Max(max, inView);
        }

        // Across the track the sun's view has no part of z, so the receivers' sides bound it whatever their length.
        var (acrossMin, acrossMax) = AcrossRange(view, receivers);
        if (acrossMin < max.X && acrossMax > min.X)
        {
            min.X = MathF.Max(min.X, acrossMin);
            max.X = MathF.Min(max.X, acrossMax);
        }

        var halfWidth = MathF.Ceiling((max.X - min.X) / 2f / ExtentStep) * ExtentStep;
        var halfHeight = MathF.Ceiling((max.Y - min.Y) / 2f / ExtentStep) * ExtentStep;
        var texel = new Vector2(2f * halfWidth / mapSize, 2f * halfHeight / mapSize);
        var centerX = MathF.Round((min.X + max.X) / 2f / texel.X) * texel.X;
        var centerY = MathF.Round((min.Y + max.Y) / 2f / texel.Y) * texel.Y;

        // View space looks down -z; whole units keep the stored depths from creeping as the camera moves.
        var near = MathF.Floor(-max.Z - CasterReach);
        var far = MathF.Ceiling(-min.Z + DepthMargin);
        var projection = Orthographic(centerX - halfWidth, centerX + halfWidth, centerY - halfHeight, centerY + halfHeight, near, far);

        Matrix4x4.Invert(view, out var sunToWorld);
        var across = Vector3.TransformNormal(Vector3.UnitX, sunToWorld);
        var along = Vector3.TransformNormal(Vector3.UnitY, sunToWorld);
        var center = Vector3.Transform(new Vector3(centerX, centerY, -(near + far) / 2f), sunToWorld);
        var casters = ViewFrustum.Box(center, across, along, towardSun, new Vector3(halfWidth, halfHeight, (far - near) / 2f));
        return new SunShadowView(view, projection, texel, far - near, casters);
    }

    /// <summary>The eight corners of what a lens sees between two distances.</summary>
    public static void ViewCorners(in Lens lens, float nearDistance, float farDistance, Span<Vector3> corners)
    {
        var forward = lens.Forward;
        var up = lens.Up;
        var side = lens.Right;
        var halfHeight = lens.HalfHeight;
        var halfWidth = lens.HalfWidth;
        var i = 0;
        foreach (var distance in (ReadOnlySpan<float>)[nearDistance, farDistance])
        {
            var middle = lens.Position + (forward * distance);
            var x = side * (halfWidth * distance);
            var y = up * (halfHeight * distance);
            corners[i++] = middle - x - y;
            corners[i++] = middle + x - y;
            corners[i++] = middle - x + y;
            corners[i++] = middle + x + y;
        }
    }

    private static (float Min, float Max) AcrossRange(Matrix4x4 view, Bounds box)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var x = (corner & 1) == 0 ? box.Min.X : box.Max.X;
            var y = (corner & 2) == 0 ? box.Min.Y : box.Max.Y;
            var across = Vector3.Transform(new Vector3(x, y, box.Center.Z), view).X;
            min = MathF.Min(min, across);
            max = MathF.Max(max, across);
        }

        return (min, max);
    }

    // System.Numerics maps depth to 0..1; OpenGL clips it to -1..1.
    private static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        var projection = Matrix4x4.CreateOrthographicOffCenter(left, right, bottom, top, near, far);
        projection.M33 = -2f / (far - near);
        projection.M43 = -(far + near) / (far - near);
        return projection;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Collects what the scene renderer submits during one frame, as it submits it, for <see cref="FrameCapture"/>: each
/// mesh once, and every draw of the shadow pass and of the scene pass in the order they were made.
/// </summary>
internal sealed class FrameRecording
{
    private readonly Dictionary<Mesh, int> meshIds = [];
    private readonly List<CapturedMesh> meshes = [];
    private readonly List<CapturedDraw> shadowDraws = [];
    private readonly List<CapturedDraw> sceneDraws = [];
    private CapturedCamera? camera;
    private CapturedLights? lights;
    private CapturedShadowPass? shadows;

    public void Camera(in Camera3D drawn, float near, float far) => camera = new CapturedCamera
    {
        Position = Numbers(drawn.Position),
        Target = Numbers(drawn.Target),
        Up = Numbers(drawn.Up),
        FieldOfView = drawn.FovY,
        Near = near,
        Far = far,
    };

    public void Lights(Vector3 sunDirection, Vector3 viewPosition, Vector3 viewForward, Vector3 fogColor, Vector2 fogRange, Color horizon, Color zenith) => lights = new CapturedLights
    {
        SunDirection = Numbers(sunDirection),
        ViewPosition = Numbers(viewPosition),
        ViewForward = Numbers(viewForward),
        FogColor = Numbers(fogColor),
        FogRange = [fogRange.X, fogRange.Y],
        SkyHorizon = [horizon.R, horizon.G, horizon.B],
        SkyZenith = [zenith.R, zenith.G, zenith.B],
    };

    public void ShadowPass(int mapSize, in Matrix4x4 projection, in Matrix4x4 modelView, in Matrix4x4 worldToShadow, Vector3 direction, Vector4 scale) => shadows = new CapturedShadowPass
    {
        MapSize = mapSize,
        Projection = Numbers(projection),
        ModelView = Numbers(modelView),
        WorldToShadow = Numbers(worldToShadow),
        Direction = Numbers(direction),
        Scale = [scale.X, scale.Y, scale.Z, scale.W],
    };

    public void ShadowDraw(Mesh mesh, bool instanced, ReadOnlySpan<Matrix4x4> transforms) =>
        shadowDraws.Add(new CapturedDraw { Mesh = IdOf(mesh), Instanced = instanced, Transforms = Numbers(transforms) });

    public void SceneDraw(in BatchKey key, bool instanced, ReadOnlySpan<Matrix4x4> transforms) => sceneDraws.Add(new CapturedDraw
    {
        Mesh = IdOf(key.Mesh),
        Instanced = instanced,
        Color = [key.Color.R, key.Color.G, key.Color.B, key.Color.A],
        Unlit = key.Unlit,
        ReceivesShadow = key.ReceivesShadow,
        Transforms = Numbers(transforms),
    });

    /// <summary>The frame recorded, drawn into a framebuffer of this size.</summary>
    public FrameCapture ToCapture(int width, int height, bool msaa) => new()
    {
        Width = width,
        Height = height,
        Msaa = msaa,
        Camera = camera ?? throw new InvalidOperationException("No frame with a camera was recorded."),
        Lights = lights ?? throw new InvalidOperationException("No frame with a camera was recorded."),
        Shadows = shadows,
        Meshes = meshes,
        ShadowDraws = shadowDraws,
        SceneDraws = sceneDraws,
    };

    private int IdOf(Mesh mesh)
    {
        if (!meshIds.TryGetValue(mesh, out var id))
        {
            id = meshes.Count;
            meshIds.Add(mesh, id);
            meshes.Add(new CapturedMesh
            {
                Name = mesh.Name,
                Positions = Numbers(mesh.Vertices),
                Normals = Numbers(mesh.Normals),
                Indices = [.. mesh.Indices],
            });
        }

        return id;
    }

    private static float[] Numbers(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    private static float[] Numbers(in Matrix4x4 matrix) => Numbers([matrix]);

    private static float[] Numbers<T>(ReadOnlySpan<T> values)
        where T : struct => MemoryMarshal.Cast<T, float>(values).ToArray();
}

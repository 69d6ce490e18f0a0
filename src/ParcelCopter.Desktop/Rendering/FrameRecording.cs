using System.Numerics;
using System.Runtime.InteropServices;
using ParcelCopter.Desktop.Hosting;
using Raylib_cs;
using Mesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Collects what the scene renderer submits during one frame, as it submits it, for <see cref="FrameCapture"/>: every
/// draw of the shadow pass and of the scene pass in the order they were made. The meshes' data is copied only when the
/// frame is made a capture, so a run can record many frames and keep one.
/// </summary>
internal sealed class FrameRecording
{
    private readonly List<(Mesh Mesh, CapturedDraw Draw)> shadowDraws = [];
    private readonly List<(Mesh Mesh, CapturedDraw Draw)> sceneDraws = [];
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

    /// <summary>Triangles drawn into the window so far this frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Triangles drawn into the shadow map so far this frame.</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>
    /// The frame of a run that stands for the whole run: its triangles are the run's median (the nearest rank, as
    /// --bench-frames reports it), and among those its shadow triangles are nearest the run's median.
    /// </summary>
    public static int Representative(IReadOnlyList<FrameRecording> frames)
    {
        ArgumentOutOfRangeException.ThrowIfZero(frames.Count);
        var triangles = Median(frames.Select(frame => frame.Triangles));
        var shadowTriangles = Median(frames.Select(frame => frame.ShadowTriangles));
        var best = -1;
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i].Triangles == triangles
                && (best < 0 || Math.Abs(frames[i].ShadowTriangles - shadowTriangles) < Math.Abs(frames[best].ShadowTriangles - shadowTriangles)))
            {
                best = i;
            }
        }

        return best;
    }

    public void ShadowDraw(Mesh mesh, bool instanced, ReadOnlySpan<Matrix4x4> transforms)
    {
        shadowDraws.Add((mesh, new CapturedDraw { Mesh = -1, Instanced = instanced, Transforms = Numbers(transforms) }));
        ShadowTriangles += mesh.TriangleCount * transforms.Length;
    }

    public void SceneDraw(in BatchKey key, bool instanced, ReadOnlySpan<Matrix4x4> transforms)
    {
        sceneDraws.Add((key.Mesh, new CapturedDraw
        {
            Mesh = -1,
            Instanced = instanced,
            Color = [key.Color.R, key.Color.G, key.Color.B, key.Color.A],
            Unlit = key.Unlit,
            ReceivesShadow = key.ReceivesShadow,
            Transforms = Numbers(transforms),
        }));
        Triangles += key.Mesh.TriangleCount * transforms.Length;
    }

    /// <summary>The frame recorded, drawn into a framebuffer of this size, with the meshes it drew in the order first drawn.</summary>
    public FrameCapture ToCapture(int width, int height, bool msaa)
    {
        var ids = new Dictionary<Mesh, int>();
        var meshes = new List<CapturedMesh>();
        return new FrameCapture
        {
            Width = width,
            Height = height,
            Msaa = msaa,
            Camera = camera ?? throw new InvalidOperationException("No frame with a camera was recorded."),
            Lights = lights ?? throw new InvalidOperationException("No frame with a camera was recorded."),
            Shadows = shadows,
            ShadowDraws = [.. shadowDraws.Select(drawn => drawn.Draw with { Mesh = IdOf(drawn.Mesh) })],
            SceneDraws = [.. sceneDraws.Select(drawn => drawn.Draw with { Mesh = IdOf(drawn.Mesh) })],
            Meshes = meshes,
        };

        int IdOf(Mesh mesh)
        {
            if (!ids.TryGetValue(mesh, out var id))
            {
                id = meshes.Count;
                ids.Add(mesh, id);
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
    }

    private static int Median(IEnumerable<int> values) => (int)FrameStatistics.Percentile([.. values.Select(value => (double)value).Order()], 50);

    private static float[] Numbers(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    private static float[] Numbers(in Matrix4x4 matrix) => Numbers([matrix]);

    private static float[] Numbers<T>(ReadOnlySpan<T> values)
        where T : struct => MemoryMarshal.Cast<T, float>(values).ToArray();
}

using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;
using Raylib_cs;
using Material = ParcelCopter.Platform.Material;
using Mesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Draws what casts a shadow into the sun's shadow map each frame, then hands the lit shaders the map's framing.
/// Casters are batched by mesh alone, as depth has no colour, and drawn in the same mirrored space as the scene.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int MapSize = 1024;

    // How far from the eye shadows reach; they fade out over the last part, before the fog starts.
    private const float CoveredDistance = 40f;
    private const int MinInstancedCount = 4;
    private const int MaxInstancedVertices = 256;
    private const int DropIdleBatchAfterFrames = 600;

    // Nearly overhead, on the bearing of the light on the faces: a shadow falls a tenth of its caster's height
    // aside. The stack's bottom flies 1.5 above a pickup's top when it touches the pickup's reach, so their
    // shadows meet within a fifth of a box of the moment of contact (a customer's head and the stack's bottom
    // are at one height, so theirs meet exactly), and things on the ground still show a sliver of shadow.
    private static readonly Vector3 TowardSun = Vector3.Normalize(new Vector3(-0.45f, 7f, -0.55f));

    // Shadows fall on the track and on what stands on it or reaches over its sides (a side obstacle's arm, a crowd at
    // the finish), up to the finish arch's height; the land beside it takes none.
    private static readonly Bounds Receivers = Bounds.FromMinMax(
        new Vector3(-((TileTemplates.Width / 2f) + 3f), -1f, -1e4f),
        new Vector3((TileTemplates.Width / 2f) + 3f, 16f, 1e4f));

    private readonly ShadowMap map;
    private readonly DepthShader plainShader = DepthShader.Plain();
    private readonly DepthShader instancedShader = DepthShader.Instanced();
    private readonly Dictionary<Mesh, DrawBatch> batchesByMesh = [];
    private readonly List<DrawBatch> batches = [];
    private SunShadowView view;

    private ShadowPass(ShadowMap map) => this.map = map;

    /// <summary>The pass, or null with one line in the log when this driver cannot make the shadow map.</summary>
    public static ShadowPass? TryCreate(Log log, int mapSize = MapSize)
    {
        var map = ShadowMap.TryCreate(mapSize, out var problem);
        if (map is null)
        {
            log.Write($"desktop: drawing without shadows: {problem}");
            return null;
        }

        return new ShadowPass(map);
    }

    /// <summary>Frames this frame's map to the near part of what the lens sees.</summary>
    public void Frame(in Lens lens, float nearDistance, float farDistance)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        SunShadowView.ViewCorners(lens, nearDistance, Math.Min(CoveredDistance, farDistance), corners);
        view = SunShadowView.Frame(TowardSun, corners, map.Size, Receivers);
    }

    /// <summary>Whether an object with this material and these world bounds is drawn into this frame's map.</summary>
    public bool Casts(Material material, Bounds bounds) => ShadowCasters.Casts(material, bounds) && view.Casters.Intersects(bounds);

    public void Add(Mesh mesh, in Matrix4x4 drawnTransform)
    {
        if (!batchesByMesh.TryGetValue(mesh, out var batch))
        {
            batch = new DrawBatch(new BatchKey(mesh, default, false), mesh);
            batchesByMesh.Add(mesh, batch);
            batches.Add(batch);
        }

        batch.Add(drawnTransform);
    }

    // This frame's matrices and uniforms as raylib and the lit shaders take them, in the drawn (mirrored) space.
    private Matrix4x4 DrawnProjection => Matrix4x4.Transpose(view.Projection);

    private Matrix4x4 DrawnModelView => Matrix4x4.Transpose(SceneRenderer.MirrorX * view.View);

    private Matrix4x4 DrawnWorldToShadow => Matrix4x4.Transpose(SceneRenderer.MirrorX * view.WorldToShadowMap);

    private Vector4 ShadowScale => new(map.Size, MathF.Max(view.TexelSize.X, view.TexelSize.Y), view.DepthRange, CoveredDistance);

    /// <summary>
    /// Draws the casters into the map, telling <paramref name="recording"/> each draw and the pass's settings. Leaves raylib
    /// drawing to the window again, in its 2D state.
    /// </summary>
    public unsafe void Draw(MeshCache meshes, FrameRecording? recording)
    {
        recording?.ShadowPass(map.Size, DrawnProjection, DrawnModelView, DrawnWorldToShadow, SceneRenderer.Mirror(TowardSun), ShadowScale);
        // Leaving texture mode resets the model-view matrix, which holds the window's HiDPI scale.
        var windowModelView = Rlgl.GetMatrixModelview();
        map.Begin();
        Rlgl.SetMatrixProjection(DrawnProjection);
        Rlgl.SetMatrixModelView(DrawnModelView);
        Rlgl.EnableDepthTest();
        // Only the faces turned from the sun: a lit face is then never shadowed by its own depth, and the mirror
        // that makes the scene cull its front faces makes these the ones the default culling keeps.
        Rlgl.SetCullFace(1);
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0)
            {
                continue;
            }

            var gpuMesh = meshes.Get(batch.Mesh);
            var instanced = batch.Count >= MinInstancedCount && batch.Mesh.Vertices.Length <= MaxInstancedVertices;
            recording?.ShadowDraw(batch.Mesh, instanced, batch.Transforms.AsSpan(0, batch.Count));
            if (instanced)
            {
                fixed (Matrix4x4* transforms = batch.Transforms)
                {
                    Raylib.DrawMeshInstanced(gpuMesh, instancedShader.Material, transforms, batch.Count);
                }

                continue;
            }

            for (var j = 0; j < batch.Count; j++)
            {
                Raylib.DrawMesh(gpuMesh, plainShader.Material, batch.Transforms[j]);
            }
        }

        Rlgl.DisableDepthTest();
        ShadowMap.End();
        Rlgl.SetMatrixModelView(windowModelView);
    }

    /// <summary>Gives a lit shader this frame's map framing and binds the map for it.</summary>
    public void Apply(LitShader shader) => shader.SetShadows(DrawnWorldToShadow, SceneRenderer.Mirror(TowardSun), ShadowScale);

    public void BindMap() => map.Bind();

    public void EndFrame()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            batch.EndFrame();
            if (batch.IdleFrames > DropIdleBatchAfterFrames)
            {
                batchesByMesh.Remove(batch.Key.Mesh);
                batches.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        map.Dispose();
        plainShader.Dispose();
        instancedShader.Dispose();
    }
}

using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Mesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Draws the engine's live renderers and particles through the lit shader, batching equal mesh and colour.
/// The world is drawn mirrored in x (raylib's camera looking down +z shows +x on the left; the game's
/// +x is the screen's right), so culling keeps the faces that the mirror turned clockwise. With a shadow pass,
/// what casts is drawn into the sun's shadow map first and the lit shaders darken what it hides.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MinInstancedCount = 4;
    private const int MaxInstancedVertices = 256;
    private const int ParticleColorSteps = 4;
    private const int DropIdleBatchAfterFrames = 600;

    internal static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    // Shrinks a mesh to a point: a draw that makes no pixel.
    private static readonly Matrix4x4 Collapsed = Matrix4x4.CreateScale(0f);

    // Towards the sun: high, a little behind the camera and to the left, so the faces the player sees are lit.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly MeshCache meshes = new();
    private ShadowPass? shadows;
    private LitShader plainShader;
    private LitShader instancedShader;

    // For what takes no shadows while the others do: the lookup is most of a shadowed fragment's cost.
    private LitShader plainUnshadowedShader;
    private LitShader instancedUnshadowedShader;
    private readonly Dictionary<BatchKey, DrawBatch> batchesByKey = [];
    private readonly List<DrawBatch> batches = [];
    private FrameRecording? recording;

    /// <param name="shadows">The sun's shadow pass, or null to draw without shadows.</param>
    public SceneRenderer(ShadowPass? shadows)
    {
        this.shadows = shadows;
        plainShader = LitShader.Plain(shadows is not null);
        instancedShader = LitShader.Instanced(shadows is not null);
        plainUnshadowedShader = LitShader.Plain(shadows: false);
        instancedUnshadowedShader = LitShader.Instanced(shadows: false);
    }

    /// <summary>Distance from the eye where fog begins.</summary>
    public float FogStart { get; set; } = 45f;

    /// <summary>Distance where fog hides everything; nothing beyond it is drawn.</summary>
    public float FogEnd { get; set; } = 110f;

    public MeshCache Meshes => meshes;

    public bool DrawsShadows => shadows is not null;

    /// <summary>The colours every material and particle is drawn in (the player's palette).</summary>
    public ColourScheme Colours { get; set; } = ColourScheme.Identity;

    /// <summary>Draws every trigger volume over the scene as a wireframe box.</summary>
    public bool ShowColliders { get; set; }

    /// <summary>
    /// Turns the sun's shadows on (making the shadow map now, which may fail and say so in the log) or off (freeing
    /// it); the lit shaders are rebuilt to match. Returns whether shadows are drawn now.
    /// </summary>
    public bool SetShadows(bool on, Log log)
    {
        if (on == DrawsShadows)
        {
            return on;
        }

        if (on)
        {
            shadows = ShadowPass.TryCreate(log);
            if (shadows is null)
            {
                return false;
            }
        }
        else
        {
            shadows!.Dispose();
            shadows = null;
        }

        plainShader.Dispose();
        instancedShader.Dispose();
        plainShader = LitShader.Plain(shadows is not null);
        instancedShader = LitShader.Instanced(shadows is not null);
        return DrawsShadows;
    }

    /// <summary>Draws submitted last frame, for diagnostics.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Objects drawn last frame, for diagnostics.</summary>
    public int LastDrawnObjects { get; private set; }

    /// <summary>Triangles drawn into the window last frame, for diagnostics.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Objects drawn into the shadow map last frame, for diagnostics.</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Triangles drawn into the shadow map last frame, for diagnostics.</summary>
    public int LastShadowTriangles { get; private set; }

    /// <summary>Has the next frame drawn with a camera record what it submits into <paramref name="frame"/>.</summary>
    public void RecordNextFrame(FrameRecording frame) => recording = frame;

    public void Draw(Engine engine, int width, int height)
    {
        var camera = engine.MainCamera;
        var sky = camera?.Background ?? Rgba.FromHex(0x87CEEB);
        if (camera is null)
        {
            DrawSky(sky, width, height);
            return;
        }

        // A shake moves only the picture: the camera's own lens, and so every conversion the game makes, stays put.
        var framed = camera.LensFor(new Vector2(width, height));
        var lens = framed.WithPose(framed.Position + camera.ViewShake, framed.Rotation);
        var farDistance = Math.Min(camera.FarClip, FogEnd);
        var frustum = ViewFrustum.Of(lens, camera.NearClip, farDistance);
        shadows?.Frame(lens, camera.NearClip, farDistance);
        LastTriangles = 0;
        LastShadowCasters = 0;
        LastShadowTriangles = 0;
        LastDrawnObjects = CollectRenderers(engine, frustum, camera.Framing, lens) + CollectParticles(engine, frustum);
        // Before anything reaches the window: a software renderer would otherwise store the window's half-drawn
        // (multisampled) buffer to switch to the map and load it back afterwards.
        if (shadows is not null)
        {
            shadows.Draw(meshes, recording);
            // A software renderer finishes the map, and everything queued for the window, before the first draw
            // that reads it: read it here, while nothing is queued for the window yet, with a draw of nothing.
            shadows.Apply(plainShader);
            shadows.Apply(instancedShader);
            shadows.BindMap();
            Raylib.DrawMesh(meshes.Get(Mesh.UnitBox), plainShader.Material, Collapsed);
        }

        // The opaque shapes and the sky replace what is behind them: without blending, a software renderer writes
        // each pixel without reading it first. The sky's gradient goes behind the opaque shapes, once they are drawn.
        Rlgl.DisableColorBlend();
        FlatDrawing.Begin();
        Raylib.ClearBackground(Horizon(sky));

        Rlgl.SetClipPlanes(camera.NearClip, farDistance);
        var drawnCamera = MirroredCamera(lens);
        Raylib.BeginMode3D(drawnCamera);
        Rlgl.SetCullFace(0);
        var eye = Mirror(lens.Position);
        var forward = Mirror(lens.Forward);
        var fogColor = new Vector3(sky.R, sky.G, sky.B) / 255f;
        var fogRange = new Vector2(FogStart, farDistance);
        plainShader.SetFrame(Mirror(SunDirection), eye, forward, fogColor, fogRange);
        instancedShader.SetFrame(Mirror(SunDirection), eye, forward, fogColor, fogRange);
        plainUnshadowedShader.SetFrame(Mirror(SunDirection), eye, forward, fogColor, fogRange);
        instancedUnshadowedShader.SetFrame(Mirror(SunDirection), eye, forward, fogColor, fogRange);
        recording?.Camera(drawnCamera, camera.NearClip, farDistance);
        recording?.Lights(Mirror(SunDirection), eye, forward, fogColor, fogRange, Horizon(sky), Zenith(sky));
        LastDrawCalls = 0;
        DrawBatches(opaque: true, unlit: false);
        DrawBatches(opaque: true, unlit: true);
        SkyBehind.Draw(Zenith(sky), Horizon(sky));
        Rlgl.EnableColorBlend();
        DrawBatches(opaque: false, unlit: false);
        DrawBatches(opaque: false, unlit: true);
        if (ShowColliders)
        {
            ColliderOverlay.Draw(engine);
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (shadows is not null)
        {
            ShadowMap.Unbind();
        }

        recording = null;
        EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows?.Dispose();
        plainShader.Dispose();
        instancedShader.Dispose();
        plainUnshadowedShader.Dispose();
        instancedUnshadowedShader.Dispose();
    }

    /// <summary>The world matrix as raylib takes it: mirrored in x, then transposed to its column-vector order.</summary>
    internal static Matrix4x4 ToDrawn(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorX);

    internal static Vector3 Mirror(Vector3 point) => new(-point.X, point.Y, point.Z);

    internal static Camera3D MirroredCamera(in Lens lens)
    {
        var position = lens.Position;
        return new Camera3D(Mirror(position), Mirror(position + lens.Forward), Mirror(lens.Up), lens.VerticalFieldOfView, CameraProjection.Perspective);
    }

    /// <summary>The sky alone, in 2D, for a frame without a camera.</summary>
    private static void DrawSky(Rgba sky, int width, int height)
    {
        FlatDrawing.Begin();
        var horizon = Horizon(sky);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, Zenith(sky), horizon);
    }

    private static Color Horizon(Rgba sky) => new(sky.R, sky.G, sky.B, (byte)255);

    private static Color Zenith(Rgba sky) => new((byte)(sky.R * 0.72f), (byte)(sky.G * 0.82f), (byte)Math.Min(255, sky.B * 1.05f), (byte)255);

    private int CollectRenderers(Engine engine, in ViewFrustum frustum, ILensFraming? framing, in Lens lens)
    {
        var drawn = 0;
        var renderers = engine.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material is not { } material || renderer.RenderMesh is not { } mesh)
            {
                continue;
            }

            var localToWorld = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(localToWorld);
            if (framing is not null && framing.LeavesOut(renderer, bounds, lens))
            {
                continue;
            }

            var seen = frustum.Intersects(bounds);
            var casts = shadows is not null && shadows.Casts(material, bounds);
            if (!seen && !casts)
            {
                continue;
            }

            var drawnTransform = ToDrawn(localToWorld);
            if (casts && shadows is not null)
            {
                shadows.Add(mesh, drawnTransform);
                LastShadowCasters++;
                LastShadowTriangles += mesh.TriangleCount;
            }

            if (seen)
            {
                BatchFor(mesh, Colours.Map(material.Color), material.Unlit, material.ReceivesShadow).Add(drawnTransform);
                LastTriangles += mesh.TriangleCount;
                drawn++;
            }
        }

        return drawn;
    }

    private int CollectParticles(Engine engine, in ViewFrustum frustum)
    {
        var drawn = 0;
        var effects = engine.ParticleEffects;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                if (!particle.IsAlive || !frustum.Intersects(new Bounds(particle.Position, new Vector3(particle.Size))))
                {
                    continue;
                }

                var color = ParticleColor(Colours.Map(effect.StartColor), Colours.Map(effect.EndColor), particle.LifeFraction);
                var world = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(particle.Position);
                BatchFor(Mesh.UnitBox, color, unlit: false, receivesShadow: false).Add(ToDrawn(world));
                LastTriangles += Mesh.UnitBox.TriangleCount;
                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>Fades in a few steps rather than smoothly, so a burst's particles share a handful of batches.</summary>
    internal static Rgba ParticleColor(Rgba start, Rgba end, float lifeFraction)
    {
        var step = Math.Min((int)(lifeFraction * ParticleColorSteps), ParticleColorSteps - 1);
        var t = step / (float)(ParticleColorSteps - 1);
        return new Rgba(Lerp(start.R, end.R, t), Lerp(start.G, end.G, t), Lerp(start.B, end.B, t), Lerp(start.A, end.A, t));

        static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
    }

    private DrawBatch BatchFor(Mesh mesh, Rgba color, bool unlit, bool receivesShadow)
    {
        var key = new BatchKey(mesh, color, unlit, receivesShadow);
        if (!batchesByKey.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(key, mesh);
            batchesByKey.Add(key, batch);
            batches.Add(batch);
        }

        return batch;
    }

    private unsafe void DrawBatches(bool opaque, bool unlit)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0 || batch.IsOpaque != opaque || batch.Key.Unlit != unlit)
            {
                continue;
            }

            var gpuMesh = meshes.Get(batch.Mesh);
            var color = new Color(batch.Key.Color.R, batch.Key.Color.G, batch.Key.Color.B, batch.Key.Color.A);
            // Without shadows the two shaders are the same program: one of them spares the driver a switch per draw.
            var shadowed = batch.Key.ReceivesShadow && shadows is not null;
            var plainShader = shadowed ? this.plainShader : plainUnshadowedShader;
            var instancedShader = shadowed ? this.instancedShader : instancedUnshadowedShader;
            var instanced = batch.Count >= MinInstancedCount && batch.Mesh.Vertices.Length <= MaxInstancedVertices;
            recording?.SceneDraw(batch.Key, instanced, batch.Transforms.AsSpan(0, batch.Count));
            if (instanced)
            {
                instancedShader.SetUnlit(unlit);
                instancedShader.SetColor(color);
                fixed (Matrix4x4* transforms = batch.Transforms)
                {
                    Raylib.DrawMeshInstanced(gpuMesh, instancedShader.Material, transforms, batch.Count);
                }

                LastDrawCalls++;
                continue;
            }

            plainShader.SetUnlit(unlit);
            plainShader.SetColor(color);
            for (var j = 0; j < batch.Count; j++)
            {
                Raylib.DrawMesh(gpuMesh, plainShader.Material, batch.Transforms[j]);
            }

            LastDrawCalls += batch.Count;
        }
    }

    private void EndFrame()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            batch.EndFrame();
            if (batch.IdleFrames > DropIdleBatchAfterFrames)
            {
                batchesByKey.Remove(batch.Key);
                batches.RemoveAt(i);
            }
        }

        shadows?.EndFrame();
        meshes.EndFrame();
    }
}

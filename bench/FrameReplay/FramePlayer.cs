/*
 * Replays one captured frame through raylib. The constructor uploads the meshes, unpacks the
 * transforms and builds the shaders, so Draw only walks the captured draw lists. Draw first fills
 * the shadow map, if there is one, and hands its matrix to the shadowed shaders, then draws the
 * scene, picking a shader for each draw. The window must be open before construction and still
 * open at Dispose, since both work on graphics resources.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ParcelCopter.Desktop.Rendering;
using Raylib_cs;

namespace ParcelCopter.FrameReplay;

/// <summary>
/// Draws a captured frame in the game's order with the game's shaders: the shadow pass into a map of the captured size,
/// then the scene pass, opaque draws unblended, the sky behind them, and the rest blended (a capture of version 1: the
/// sky first, under the scene, as the game drew it then). Everything is uploaded once; a frame allocates nothing.
/// </summary>
internal sealed class FramePlayer : IDisposable
{
    // Shrinks a mesh to a point: the game's draw of nothing that has the map read before the window's first draw.
    private static readonly Matrix4x4 Collapsed = Matrix4x4.CreateScale(0f);

    private readonly FrameCapture capture;
    /// <summary>
    /// Draws refer to these by index, so they keep the order of the capture's mesh list.
    /// </summary>
    private readonly Raylib_cs.Mesh[] meshes;
    /// <summary>
    /// One array for each captured draw, at the same index as the draw, with one matrix for each
    /// copy of the mesh.
    /// </summary>
    private readonly Matrix4x4[][] shadowTransforms;
    private readonly Matrix4x4[][] sceneTransforms;
    /// <summary>
    /// Null when shadows were not asked for, the capture has no shadow pass, or the map could not
    /// be created. The depth shaders exist exactly when the map does.
    /// </summary>
    private readonly ShadowMap? map;
    private readonly DepthShader? depthPlain;
    private readonly DepthShader? depthInstanced;
    private readonly LitShader plainShader;
    private readonly LitShader instancedShader;
    /// <summary>
    /// For draws that receive no shadow while others in the same frame do.
    /// </summary>
    private readonly LitShader plainUnshadowedShader;
    private readonly LitShader instancedUnshadowedShader;

    /// <param name="shadows">Draw the shadow pass, when the capture has one.</param>
    /// <param name="problem">Why shadows were asked for and are not drawn, or null.</param>
    public FramePlayer(FrameCapture capture, bool shadows, out string? problem)
    {
        this.capture = capture;
        meshes = [.. capture.Meshes.Select(Upload)];
        shadowTransforms = [.. capture.ShadowDraws.Select(draw => Matrices(draw.Transforms))];
        sceneTransforms = [.. capture.SceneDraws.Select(draw => Matrices(draw.Transforms))];
        // Assigned up front because TryCreate, which can replace it, is not reached on every path.
        problem = null;
        if (shadows && capture.Shadows is { } pass)
        {
            map = ShadowMap.TryCreate(pass.MapSize, out problem);
        }

        if (map is not null)
        {
            depthPlain = DepthShader.Plain();
            depthInstanced = DepthShader.Instanced();
        }

        // Without a map these two are built unshadowed as well, and DrawScene then uses only the
        // other pair.
        plainShader = LitShader.Plain(map is not null);
        instancedShader = LitShader.Instanced(map is not null);
        plainUnshadowedShader = LitShader.Plain(shadows: false);
        instancedUnshadowedShader = LitShader.Instanced(shadows: false);
    }

    public bool DrawsShadows => map is not null;

    /// <summary>Draws the frame into the back buffer of a window this many pixels across and down.</summary>
    public void Draw(int width, int height)
    {
        // The shadow pass comes first because the scene's shaders read the finished map and the
        // matrix set at its end.
        if (map is not null)
        {
            DrawShadowPass(map, capture.Shadows!);
        }

        var lights = capture.Lights;
        // The previous frame ended with blending on, so it is turned off again for the opaque
        // draws.
        Rlgl.DisableColorBlend();
        FlatDrawing.Begin();
        var horizon = ColorOf(lights.SkyHorizon, 255);
        var zenith = ColorOf(lights.SkyZenith, 255);
        Raylib.ClearBackground(horizon);
        if (capture.DrawsSkyFirst())
        {
            // The gradient covers only the upper half: at a height of 960 it runs from the zenith
            // colour at row 0 to the horizon colour at row 480, and the cleared horizon colour
            // fills the rest.
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, zenith, horizon);
        }

        var camera = capture.Camera;
        // Set before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(new Camera3D(Vector(camera.Position), Vector(camera.Target), Vector(camera.Up), camera.FieldOfView, CameraProjection.Perspective));
        // In rlgl 0 culls front faces and 1 back faces; back is raylib's default and is put back
        // after the scene.
        Rlgl.SetCullFace(0);
        var fogRange = new Vector2(lights.FogRange[0], lights.FogRange[1]);
        // Each draw may pick any of the four shaders, so all of them need this frame's light, view
        // and fog.
        foreach (var shader in (ReadOnlySpan<LitShader>)[plainShader, instancedShader, plainUnshadowedShader, instancedUnshadowedShader])
        {
            shader.SetFrame(Vector(lights.SunDirection), Vector(lights.ViewPosition), Vector(lights.ViewForward), Vector(lights.FogColor), fogRange);
        }

        var blending = false;
        for (var i = 0; i < capture.SceneDraws.Count; i++)
        {
            var draw = capture.SceneDraws[i];
            // The first draw with an alpha below 255 switches blending on for the rest of the
            // list. With alphas 255, 255, 128, 255 the sky and blending come before the third
            // draw, and the fourth is blended too, so the capture's order matters.
            if (!blending && draw.Color[3] != 255)
            {
                StartBlending(zenith, horizon);
                blending = true;
            }

            DrawScene(draw, sceneTransforms[i]);
        }

        // A frame of opaque draws alone never reached the switch above and still needs its sky.
        if (!blending)
        {
            StartBlending(zenith, horizon);
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (map is not null)
        {
            ShadowMap.Unbind();
        }
    }

    /// <summary>
    /// Frees each mesh's GPU buffers together with the CPU arrays that Upload allocated. Call it
    /// before the window closes, while the graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        map?.Dispose();
        depthPlain?.Dispose();
        depthInstanced?.Dispose();
        plainShader.Dispose();
        instancedShader.Dispose();
        plainUnshadowedShader.Dispose();
        instancedUnshadowedShader.Dispose();
    }

    /// <summary>
    /// Draws the casters with the captured light matrices, then gives the result to the two
    /// shadowed shaders. It is called only with a map, which is why the depth shaders can be taken
    /// as not null.
    /// </summary>
    private unsafe void DrawShadowPass(ShadowMap shadowMap, CapturedShadowPass pass)
    {
        // Leaving texture mode resets the model-view matrix, which holds the window's HiDPI scale.
        var windowModelView = Rlgl.GetMatrixModelview();
        shadowMap.Begin();
        // Set after Begin, so the captured matrices are the ones in force for the draws.
        Rlgl.SetMatrixProjection(Matrix(pass.Projection, 0));
        Rlgl.SetMatrixModelView(Matrix(pass.ModelView, 0));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(1);
        for (var i = 0; i < capture.ShadowDraws.Count; i++)
        {
            var draw = capture.ShadowDraws[i];
            var transforms = shadowTransforms[i];
            if (draw.Instanced)
            {
                // Pinned because raylib takes a pointer to the first matrix and draws all the
                // copies in one call.
                fixed (Matrix4x4* first = transforms)
                {
                    Raylib.DrawMeshInstanced(meshes[draw.Mesh], depthInstanced!.Material, first, transforms.Length);
                }

                continue;
            }

            foreach (var transform in transforms)
            {
                Raylib.DrawMesh(meshes[draw.Mesh], depthPlain!.Material, transform);
            }
        }

        Rlgl.DisableDepthTest();
        ShadowMap.End();
        Rlgl.SetMatrixModelView(windowModelView);
        var worldToShadow = Matrix(pass.WorldToShadow, 0);
        var direction = Vector(pass.Direction);
        var scale = new Vector4(pass.Scale[0], pass.Scale[1], pass.Scale[2], pass.Scale[3]);
        plainShader.SetShadows(worldToShadow, direction, scale);
        instancedShader.SetShadows(worldToShadow, direction, scale);
        shadowMap.Bind();
        // Scaling by zero puts every vertex on one point, so no pixel is covered and any mesh
        // would do; index 0 only needs the capture to hold one.
        Raylib.DrawMesh(meshes[0], plainShader.Material, Collapsed);
    }

    private unsafe void DrawScene(CapturedDraw draw, Matrix4x4[] transforms)
    {
        // A draw marked as receiving shadow still takes the unshadowed shader when there is no
        // map.
        var shadowed = draw.ReceivesShadow && map is not null;
        var color = ColorOf(draw.Color, draw.Color[3]);
        if (draw.Instanced)
        {
            var shader = shadowed ? instancedShader : instancedUnshadowedShader;
            shader.SetUnlit(draw.Unlit);
            shader.SetColor(color);
            fixed (Matrix4x4* first = transforms)
            {
                Raylib.DrawMeshInstanced(meshes[draw.Mesh], shader.Material, first, transforms.Length);
            }

            return;
        }

        var plain = shadowed ? plainShader : plainUnshadowedShader;
        plain.SetUnlit(draw.Unlit);
        plain.SetColor(color);
        foreach (var transform in transforms)
        {
            Raylib.DrawMesh(meshes[draw.Mesh], plain.Material, transform);
        }
    }

    /// <summary>The sky behind the opaque draws, as the game draws it since version 2, then blending on.</summary>
    private void StartBlending(Color zenith, Color horizon)
    {
        // Drawn while blending is still off and before the first translucent draw, so that draw
        // blends over the sky.
        if (!capture.DrawsSkyFirst())
        {
            SkyBehind.Draw(zenith, horizon);
        }

        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Copies the captured arrays into memory allocated by raylib, which UnloadMesh can later free.
    /// The casts read each three floats as one vector, so 9 floats fill 3 vertices.
    /// </summary>
    private static Raylib_cs.Mesh Upload(CapturedMesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        MemoryMarshal.Cast<float, Vector3>(mesh.Positions).CopyTo(gpu.VerticesAs<Vector3>());
        MemoryMarshal.Cast<float, Vector3>(mesh.Normals).CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        // Passed by reference because the upload writes the buffer ids into the struct; the copy
        // returned must be the one made afterwards.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Splits a flat list into matrices of 16 numbers each: 48 numbers give 3 matrices, starting at
    /// 0, 16 and 32.
    /// </summary>
    private static Matrix4x4[] Matrices(float[] numbers)
    {
        var matrices = new Matrix4x4[numbers.Length / 16];
        for (var i = 0; i < matrices.Length; i++)
        {
            matrices[i] = Matrix(numbers, i * 16);
        }

        return matrices;
    }

    /// <summary>
    /// Takes the 16 numbers from the given index in the constructor's order, M11, M12 and so on,
    /// row by row.
    /// </summary>
    private static Matrix4x4 Matrix(float[] n, int at) => new(
        n[at], n[at + 1], n[at + 2], n[at + 3],
        n[at + 4], n[at + 5], n[at + 6], n[at + 7],
        n[at + 8], n[at + 9], n[at + 10], n[at + 11],
        n[at + 12], n[at + 13], n[at + 14], n[at + 15]);

    private static Vector3 Vector(float[] n) => new(n[0], n[1], n[2]);

    /// <summary>
    /// Alpha is passed separately because the sky colours are always opaque while a draw brings its
    /// own. Channels must lie in 0 to 255 to survive the cast to a byte.
    /// </summary>
    private static Color ColorOf(int[] rgb, int alpha) => new((byte)rgb[0], (byte)rgb[1], (byte)rgb[2], (byte)alpha);
}

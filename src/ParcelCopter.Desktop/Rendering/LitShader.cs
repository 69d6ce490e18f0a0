/*
 * Compiles one variant of the lighting shader, looks up its uniforms and wraps it in a raylib
 * material. The vertex stage works out sun and ambient light, and the fragment stage applies
 * colour, the shadow map if compiled in, and fog. SetFrame comes first in a frame, then SetUnlit
 * and SetColor before each draw that uses Material. SceneRenderer holds a plain and an instanced
 * object for shadowed batches, rebuilt when shadows are switched, and another such pair that never
 * reads the map.
 */
using System.Numerics;
using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// The one lit shader every mesh is drawn with: a directional sun, sky-and-ground ambient and distance fog
/// that fades to the sky colour, and optionally the sun's shadow map. Built twice from the same source, once
/// reading the model matrix from a uniform and once from a per-instance attribute, because raylib feeds the two
/// draw paths differently. Without shadows the shadow code is left out of the source, so it costs nothing.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Past raylib's own attribute slots (0-7), so an instanced draw never rebinds a slot a plain draw reads.
    private const int InstanceTransformLocation = 10;

    /// <summary>
    /// In a plain draw raylib's mvp already contains the model matrix, while in an instanced draw
    /// it does not, so only that branch multiplies it in; both still need the model for world
    /// position and normal. With unlit at 1 the sun term is 0 and the ambient is white, so the
    /// colour comes through unchanged before fog. The shadow offset grows with slant: facing 1
    /// gives 1 texel, and the floor of 0.2 gives 1 + 0.98 / 0.2, about 5.9 texels, which keeps it
    /// bounded. Each output here needs its matching input in FragmentSource under the same define.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform float unlit;
        // The light is worked out per vertex: the sun is a direction and there is no highlight, so on the flat faces
        // most shapes are made of it is exact, and a software renderer pays for every value a fragment reads.
        // Fog goes by depth along the view, which a triangle carries exactly from its corners.
        out float viewDepth;
        #ifdef SHADOWS
        out vec3 ambientLight;
        out float sunShare;
        uniform mat4 worldToShadow;
        uniform vec3 shadowDirection;
        // x: texels across the map; y: one texel on the ground, in world units; z: world units per unit of stored
        // depth; w: distance from the eye where the map ends.
        uniform vec4 shadowScale;
        out vec4 shadowPosition;
        #else
        out vec3 light;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 worldPosition = vec3(model * vec4(vertexPosition, 1.0));
            viewDepth = dot(worldPosition - viewPosition, viewForward);
            // The normal matrix as cofactors, which is the inverse transpose but for the determinant's scale: the
            // length is normalised away, and the sign is put back, as the drawn mirror makes every determinant negative.
            vec3 across = cross(model[1].xyz, model[2].xyz);
            mat3 cofactors = mat3(across, cross(model[2].xyz, model[0].xyz), cross(model[0].xyz, model[1].xyz));
            vec3 normal = normalize(cofactors * vertexNormal) * sign(dot(model[0].xyz, across));
            float sun = max(dot(normal, sunDirection), 0.0) * (1.0 - unlit);
            vec3 ambient = mix(vec3(0.42, 0.40, 0.45), vec3(0.62, 0.66, 0.74), normal.y * 0.5 + 0.5);
            ambient = mix(ambient, vec3(1.0), unlit);
        #ifdef SHADOWS
            ambientLight = ambient;
            // Faces turned from the shadow map's sun are in its shadow whatever the map holds.
            sunShare = sun * step(0.0, dot(normal, shadowDirection));
            // The map is looked up a little off the surface and a little toward the sun, more so the more the
            // surface slants from it, so a lit face is never shadowed by its own depth. Done per vertex, as the
            // sun's view is orthographic and so moves along a face in step with it.
            float facing = max(dot(normal, shadowDirection), 0.2);
            float offset = shadowScale.y * (1.0 + sqrt(1.0 - facing * facing) / facing);
            vec4 onMap = worldToShadow * vec4(worldPosition + normal * offset, 1.0);
            // w: how far shadows have faded toward the map's far end, where they stop.
            float fade = smoothstep(shadowScale.w * 0.8, shadowScale.w, length(worldPosition - viewPosition));
            shadowPosition = vec4(onMap.xy, onMap.z - offset / shadowScale.z, fade);
        #else
            light = ambient + SUN_COLOR * sun;
        #endif
        }
        """;

    // Both stages light with the sun: the vertex without shadows, the fragment with them. A define, as the fragment's
    // extension line must come before any declaration.
    private const string SharedSource = "#define SUN_COLOR vec3(0.62, 0.58, 0.52)\n";

    /// <summary>
    /// In sunVisibility, a point at 10.75 texels across gives texel 10.25, so blend is 0.25 and
    /// corner is 11, the border between texels 10 and 11, which then weigh 0.75 and 0.25. The
    /// weights follow the gather order, so the fallback reads must keep that order too. A stored
    /// depth at or beyond the point's own counts as lit, and a fade of 1 makes the result fully lit
    /// whatever was read. Fog runs from none at fogRange.x to the pure fog colour at fogRange.y,
    /// and leaves alpha alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        #extension GL_ARB_texture_gather : enable
        in float viewDepth;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 ambientLight;
        in float sunShare;
        uniform sampler2D shadowMap;
        uniform vec4 shadowScale;
        in vec4 shadowPosition;

        // Share of the sun that reaches this point: the four texels around it, weighed bilinearly, so a shadow's
        // edge is smooth and, as the map moves in whole texels, holds still. One read of the map per fragment:
        // a software renderer pays for every read on every lit fragment. The map covers all of the view nearer
        // than its far end.
        float sunVisibility()
        {
            vec2 texel = shadowPosition.xy * shadowScale.x - 0.5;
            vec2 blend = fract(texel);
            vec2 corner = (floor(texel) + 1.0) / shadowScale.x;
        #ifdef GL_ARB_texture_gather
            // The 2x2 texels around that corner, in the order (0,1) (1,1) (1,0) (0,0).
            vec4 stored = textureGather(shadowMap, corner);
        #else
            vec2 apart = vec2(0.5 / shadowScale.x, -0.5 / shadowScale.x);
            vec4 stored = vec4(texture(shadowMap, corner - apart.xy).r, texture(shadowMap, corner + apart.xx).r,
                texture(shadowMap, corner + apart.xy).r, texture(shadowMap, corner - apart.xx).r);
        #endif
            vec4 reached = step(vec4(shadowPosition.z), stored);
            vec2 rest = 1.0 - blend;
            float lit = dot(reached, vec4(rest.x * blend.y, blend.x * blend.y, blend.x * rest.y, rest.x * rest.y));
            return mix(lit, 1.0, shadowPosition.w);
        }
        #else
        in vec3 light;
        #endif
        void main()
        {
        #ifdef SHADOWS
            vec3 light = ambientLight;
            if (sunShare > 0.0)
            {
                light += SUN_COLOR * (sunShare * sunVisibility());
            }
        #endif
            vec3 color = colDiffuse.rgb * light;
            float fog = smoothstep(fogRange.x, fogRange.y, viewDepth);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Uniform locations belong to one compiled program, so each object looks up its own, once,
    /// instead of searching by name every frame.
    /// </summary>
    private readonly int sunDirectionLocation;
    private readonly int viewPositionLocation;
    private readonly int viewForwardLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private readonly int unlitLocation;
    /// <summary>
    /// This and the next two are -1 when compiled without shadows, as the source then lacks those
    /// uniforms.
    /// </summary>
    private readonly int worldToShadowLocation;
    private readonly int shadowDirectionLocation;
    private readonly int shadowScaleLocation;
    /// <summary>
    /// The struct is readonly but its Maps pointer leads to native memory, which is how SetColor
    /// can still change the colour.
    /// </summary>
    private readonly Material material;
    /// <summary>
    /// The unlit value last sent to the GPU; -1 equals neither 0 nor 1, so the next SetUnlit is
    /// sure to upload.
    /// </summary>
    private float currentUnlit = -1f;

    /// <summary>
    /// Needs a live graphics context, and throws if the driver rejects the source.
    /// </summary>
    private unsafe LitShader(bool instanced, bool shadows)
    {
        // Both stages get the same defines, or the vertex outputs and fragment inputs would not
        // match. An instanced shader with shadows gets INSTANCED, SHADOWS and SUN_COLOR, in that
        // order.
        var defines = (instanced ? "#define INSTANCED\n" : string.Empty) + (shadows ? "#define SHADOWS\n" : string.Empty) + SharedSource;
        Shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines));
        // raylib can fall back to its default shader when compiling fails. That one passes the
        // validity check but has none of this lighting, so its id is compared as well.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this graphics driver.");
        }

        if (instanced)
        {
            // raylib's instanced draw feeds its matrices to the attribute named in this slot. It
            // must equal the layout location in VertexSource; a mat4 fills four locations, here 10
            // to 13.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceTransformLocation;
        }

        sunDirectionLocation = Raylib.GetShaderLocation(Shader, "sunDirection");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        viewForwardLocation = Raylib.GetShaderLocation(Shader, "viewForward");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLocation = Raylib.GetShaderLocation(Shader, "fogRange");
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        worldToShadowLocation = Raylib.GetShaderLocation(Shader, "worldToShadow");
        shadowDirectionLocation = Raylib.GetShaderLocation(Shader, "shadowDirection");
        shadowScaleLocation = Raylib.GetShaderLocation(Shader, "shadowScale");
        if (shadows)
        {
            // A sampler uniform holds a texture slot number, not a texture, and the program
            // remembers it, so setting it once is enough. The map itself must be bound to that
            // slot when drawing.
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        }

        // The default material brings its own map array, which Dispose must free.
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>raylib's default material wearing this shader; its diffuse colour is the per-draw colour.</summary>
    public Material Material => material;

    /// <summary>
    /// For Raylib.DrawMesh, which passes the model matrix as a uniform.
    /// </summary>
    public static LitShader Plain(bool shadows) => new(instanced: false, shadows);

    /// <summary>
    /// For Raylib.DrawMeshInstanced, which passes the model matrices as a vertex attribute.
    /// </summary>
    public static LitShader Instanced(bool shadows) => new(instanced: true, shadows);

    /// <summary>Per-frame values, all in the drawn (mirrored) space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 viewPosition, Vector3 viewForward, Vector3 fogColor, Vector2 fogRange)
    {
        // Sun and forward must be unit vectors, since the shader uses their dot products directly
        // as light share and depth.
        Raylib.SetShaderValue(Shader, sunDirectionLocation, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewForwardLocation, viewForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
        // Forgets the cached value, so the first SetUnlit of each frame uploads again.
        currentUnlit = -1f;
    }

    /// <summary>This frame's shadow map framing, in the drawn (mirrored) space; <paramref name="worldToShadow"/> in raylib's order.</summary>
    public void SetShadows(Matrix4x4 worldToShadow, Vector3 shadowDirection, Vector4 shadowScale)
    {
        // Without shadows these locations are -1, and setting them has no effect.
        Raylib.SetShaderValueMatrix(Shader, worldToShadowLocation, worldToShadow);
        Raylib.SetShaderValue(Shader, shadowDirectionLocation, shadowDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shadowScaleLocation, shadowScale, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Uploads only on a change: SceneRenderer draws lit and unlit batches in separate passes, so
    /// most calls in a pass repeat the value. The cache holds only while nothing else writes this
    /// uniform.
    /// </summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value != currentUnlit)
        {
            currentUnlit = value;
            Raylib.SetShaderValue(Shader, unlitLocation, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Writes into the map array that copies of Material share, so a copy taken earlier sees the
    /// new colour too. raylib sends it as colDiffuse when the mesh is drawn, so set it before each
    /// batch.
    /// </summary>
    public unsafe void SetColor(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>
    /// Call once, while the graphics context still exists; Material and Shader must not be used
    /// afterwards.
    /// </summary>
    public unsafe void Dispose()
    {
        // The material's map array is ours; the shader is unloaded separately so raylib's default one is never freed.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// Puts the defines straight after the first line, since GLSL wants the version line first.
    /// "#version 330" has 12 characters, so its line break is at index 12 and the defines go in at
    /// 13.
    /// </summary>
    private static string WithDefines(string source, string defines)
    {
        var firstLineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..firstLineEnd] + defines + source[firstLineEnd..];
    }
}

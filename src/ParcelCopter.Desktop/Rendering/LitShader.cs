using System.Numerics;
using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// The one lit shader every mesh is drawn with: a directional sun, sky-and-ground ambient and distance fog
/// that fades to the sky colour. Built twice from the same source, once reading the model matrix from a
/// uniform and once from a per-instance attribute, because raylib feeds the two draw paths differently.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Past raylib's own attribute slots (0-7), so an instanced draw never rebinds a slot a plain draw reads.
    private const int InstanceTransformLocation = 10;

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
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            worldPosition = vec3(model * vec4(vertexPosition, 1.0));
            worldNormal = transpose(inverse(mat3(model))) * vertexNormal;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(worldNormal);
            float sun = max(dot(normal, sunDirection), 0.0);
            float skyward = normal.y * 0.5 + 0.5;
            vec3 ambient = mix(vec3(0.42, 0.40, 0.45), vec3(0.62, 0.66, 0.74), skyward);
            vec3 light = ambient + vec3(0.62, 0.58, 0.52) * sun;
            vec3 color = mix(colDiffuse.rgb * light, colDiffuse.rgb, unlit);
            float distanceToEye = length(worldPosition - viewPosition);
            float fog = smoothstep(fogRange.x, fogRange.y, distanceToEye);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int sunDirectionLocation;
    private readonly int viewPositionLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private readonly int unlitLocation;
    private readonly Material material;
    private float currentUnlit = -1f;

    private unsafe LitShader(bool instanced)
    {
        var defines = instanced ? "#define INSTANCED\n" : string.Empty;
        Shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this graphics driver.");
        }

        if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceTransformLocation;
        }

        sunDirectionLocation = Raylib.GetShaderLocation(Shader, "sunDirection");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLocation = Raylib.GetShaderLocation(Shader, "fogRange");
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>raylib's default material wearing this shader; its diffuse colour is the per-draw colour.</summary>
    public Material Material => material;

    public static LitShader Plain() => new(instanced: false);

    public static LitShader Instanced() => new(instanced: true);

    /// <summary>Per-frame values, all in the drawn (mirrored) space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, sunDirectionLocation, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
        currentUnlit = -1f;
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value != currentUnlit)
        {
            currentUnlit = value;
            Raylib.SetShaderValue(Shader, unlitLocation, value, ShaderUniformDataType.Float);
        }
    }

    public unsafe void SetColor(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public unsafe void Dispose()
    {
        // The material's map array is ours; the shader is unloaded separately so raylib's default one is never freed.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }

    private static string WithDefines(string source, string defines)
    {
        var firstLineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..firstLineEnd] + defines + source[firstLineEnd..];
    }
}

/*
 * Compiles a shader whose empty fragment stage leaves only the depth that rasterising writes, and
 * wraps it in a raylib material. Plain suits draws whose mvp already holds the model matrix,
 * Instanced those that pass one matrix per instance. Each object owns its shader and map array
 * until Dispose.
 */
using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>Writes depth only, for the shadow map; a plain and an instanced variant, as for <see cref="LitShader"/>.</summary>
internal sealed class DepthShader : IDisposable
{
    private const int InstanceTransformLocation = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private readonly Material material;

    private unsafe DepthShader(bool instanced)
    {
        // GLSL wants the version line first, so the define goes right after it.
        var vertex = instanced ? VertexSource.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal) : VertexSource;
        Shader = Raylib.LoadShaderFromMemory(vertex, FragmentSource);
        // raylib can hand back its default shader when compiling fails, so validity alone is not
        // enough.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The shadow depth shader did not compile on this graphics driver.");
        }

        if (instanced)
        {
            // Instanced draws look here for the transform attribute; it must equal the layout
            // location in VertexSource.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceTransformLocation;
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => material;

    public static DepthShader Plain() => new(instanced: false);

    public static DepthShader Instanced() => new(instanced: true);

    public unsafe void Dispose()
    {
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}

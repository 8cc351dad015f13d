using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// Vertex colour in, vertex colour out: the scene is flat-shaded on the CPU, so the GL needs no texture lookup
/// per pixel and no texture coordinates per vertex. Falls back to raylib's default shader if it does not compile.
/// </summary>
internal static class FlatShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private static bool _tried;
    private static Shader? _shader;

    public static Shader? Get()
    {
        if (_tried) return _shader;
        _tried = true;
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) _shader = shader;
        return _shader;
    }
}

namespace Tembrava.Engine.Raylib;

/// <summary>
/// The GLSL of the mesh batches' shader: the placed vertices' own colours and nothing else. The batches carry their
/// tint and light in those colours and were drawn through a white texture and a white tint, which leave every colour as
/// it is; leaving out the texture read spares the rasteriser a lookup and a varying for every fragment of hundreds of
/// overlapping bars, with the same pixels.
/// </summary>
internal static class BatchShader
{
    public const string Vertex = """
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

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}

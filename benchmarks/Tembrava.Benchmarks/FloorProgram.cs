using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>
/// The floor a game frame in the window is held against: bare Raylib-cs, no engine, drawing 500 cubes through a 3D
/// camera every frame, each its own colour, bobbing, and lit by one directional light through a small shader. It draws
/// in whatever window is open, so it shares the game's window size, multisampling and missing frame-rate limit.
/// </summary>
internal sealed class FloorProgram : IDisposable
{
    private const int Cubes = 500;
    private const int Columns = 25;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, 0.6))), 0.0);
            finalColor = vec4(fragColor.rgb * (0.5 + 0.7 * d), 1.0);
        }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly Camera3D _camera = new(new Vector3(0, 14, -26), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
    private readonly Color[] _colours = [.. Enumerable.Range(0, Cubes).Select(i => Raylib.ColorFromHSV(i * 360f / Cubes, 0.8f, 0.9f))];
    private int _frame;

    /// <summary>Draws and presents one frame, timed into <paramref name="frames"/>; with <paramref name="counter"/>, counting the samples it draws.</summary>
    public void DrawFrame(WindowFrames frames, OpenGl? counter = null)
    {
        var start = Stopwatch.GetTimestamp();
        var t = _frame++ / 60f;
        Raylib.BeginDrawing();
        counter?.BeginCounting();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(_camera);
        Raylib.BeginShaderMode(_shader);
        for (var i = 0; i < Cubes; i++)
        {
            var at = new Vector3(((i % Columns) - (Columns / 2)) * 1.6f, MathF.Sin((t * 2f) + (i * 0.3f)), ((i / Columns) - 10) * 1.6f);
            Raylib.DrawCube(at, 1f, 1f, 1f, _colours[i]);
        }

        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        if (counter is not null)
        {
            Rlgl.DrawRenderBatchActive();
            counter.EndCounting();
        }

        var built = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        frames.Add(Stopwatch.GetElapsedTime(start, end).TotalMicroseconds, Stopwatch.GetElapsedTime(start, built).TotalMicroseconds, Stopwatch.GetElapsedTime(built, end).TotalMicroseconds, counter?.CountedSamples() ?? 0);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}

using System.Numerics;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// A dynamic vertex buffer on the graphics card for the copies of one mesh batch: the copies' placed and coloured
/// triangles are written straight into its native arrays and drawn with one call, instead of two native calls per
/// vertex through the immediate batch. It grows when a batch needs more room and is kept for the next frame.
/// </summary>
internal sealed class BatchBuffer : IDisposable
{
    private RayMesh _mesh;
    private int _capacity;
    private int _used;

    /// <summary>Starts a frame's batch with room for <paramref name="vertices"/> vertices.</summary>
    public void Begin(int vertices)
    {
        _used = 0;
        if (vertices <= _capacity)
        {
            return;
        }

        Dispose();
        _capacity = Math.Max(vertices, 2 * _capacity);
        _mesh = new RayMesh(_capacity, _capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocTexCoords();
        _mesh.TexCoordsAs<Vector2>().Clear();
        Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>
    /// Adds one copy: its placed vertices and their colours, gathered in the order of <paramref name="triangles"/> and
    /// mirrored along z into the window's handedness.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> points, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> triangles)
    {
        var positions = _mesh.VerticesAs<Vector3>().Slice(_used, triangles.Length);
        var tinted = _mesh.ColorsAs<Raylib_cs.Color>().Slice(_used, triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            var p = points[triangles[i]];
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            tinted[i] = colors[triangles[i]];
        }

        _used += triangles.Length;
    }

    /// <summary>Sends what was written since <see cref="Begin"/> and draws it with the default shader's vertex colours.</summary>
    public unsafe void Draw(RayMaterial material)
    {
        if (_used == 0)
        {
            return;
        }

        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _used * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _used * sizeof(Raylib_cs.Color), 0);
        var drawn = _mesh;
        drawn.VertexCount = _used;
        drawn.TriangleCount = _used / 3;
        Raylib_cs.Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }
    }
}

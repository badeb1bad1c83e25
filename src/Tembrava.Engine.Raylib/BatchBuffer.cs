using System.Numerics;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// A dynamic vertex buffer on the graphics card for the copies of one mesh batch: each copy's placed and coloured
/// vertices, and its triangles as indices into them, are written straight into the buffer's native arrays and drawn
/// with one call, instead of two native calls per vertex through the immediate batch. Indexed, a vertex shared by
/// several triangles (a cube's corner by up to six) is sent and transformed once. It grows when a batch needs more
/// room and is kept for the next frame; a batch past what 16-bit indices reach is drawn in several calls.
/// </summary>
internal sealed class BatchBuffer : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;
    private RayMesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _vertices;
    private int _indices;
    private RayMaterial _material;

    /// <summary>Starts a frame's batch of <paramref name="copies"/> copies of a mesh, drawn with <paramref name="material"/> (the batch shader's vertex colours).</summary>
    public void Begin(int copies, int meshVertices, int meshIndices, RayMaterial material)
    {
        _vertices = 0;
        _indices = 0;
        _material = material;
        var perDraw = Math.Max(1, Math.Min(copies, MaxVertices / Math.Max(1, meshVertices)));
        var vertices = perDraw * meshVertices;
        var indices = perDraw * meshIndices;
        if (vertices <= _vertexCapacity && indices <= _indexCapacity)
        {
            return;
        }

        Dispose();
        _vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices, 2 * _vertexCapacity));
        _indexCapacity = Math.Max(indices, 2 * _indexCapacity);
        _mesh = new RayMesh(_vertexCapacity, _indexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        _mesh.TexCoordsAs<Vector2>().Clear();
        _mesh.IndicesAs<ushort>().Clear();
        Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>
    /// Adds one copy: its placed vertices (mirrored along z into the window's handedness) and their colours, and its
    /// triangles; a full buffer is drawn first.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> points, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> triangles)
    {
        if (_vertices + points.Length > _vertexCapacity || _indices + triangles.Length > _indexCapacity)
        {
            Draw();
        }

        var positions = _mesh.VerticesAs<Vector3>().Slice(_vertices, points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
        }

        colors.CopyTo(_mesh.ColorsAs<Raylib_cs.Color>().Slice(_vertices, points.Length));
        var indices = _mesh.IndicesAs<ushort>().Slice(_indices, triangles.Length);
        var first = (ushort)_vertices;
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)(first + triangles[i]);
        }

        _vertices += points.Length;
        _indices += triangles.Length;
    }

    /// <summary>Sends what was added since the last draw and draws it.</summary>
    public unsafe void Draw()
    {
        if (_indices == 0)
        {
            return;
        }

        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * sizeof(Raylib_cs.Color), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _indices * sizeof(ushort), 0);
        var drawn = _mesh;
        drawn.VertexCount = _vertices;
        drawn.TriangleCount = _indices / 3;
        Raylib_cs.Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        _vertices = 0;
        _indices = 0;
    }

    public void Dispose()
    {
        if (_vertexCapacity > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            _vertexCapacity = 0;
            _indexCapacity = 0;
        }
    }
}

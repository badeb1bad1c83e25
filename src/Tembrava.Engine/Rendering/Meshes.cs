/*
 * Builds mesh data in code: a grid, a quad, a cube, a disc and a gem. Each shared mesh sits in a
 * Lazy, so its builder runs on the first read of its property and later reads return the same
 * instance, whereas CreateGem makes a new mesh on each call. The builders fill positions, normals
 * and texture coordinates in step, one entry per vertex, then join vertices in threes. For a
 * triangle p, q, r the cross product (q − p) × (r − p) points to the side the mesh faces, and
 * added triangles must keep that order.
 */
using System.Numerics;

namespace Tembrava.Engine;

/// <summary>The built-in meshes, made once and shared.</summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> LazyPlane = new(() => Grid("Plane", 10f, 10));
    private static readonly Lazy<Mesh> LazyQuad = new(BuildQuad);
    private static readonly Lazy<Mesh> LazyCube = new(BuildCube);
    private static readonly Lazy<Mesh> LazyDisc = new(() => BuildDisc(32));
    private static readonly Lazy<Mesh> LazyGem = new(() => CreateGem(1f, 0.44f));

    /// <summary>A flat 10 × 10 square in its x–z plane, facing +y, split into 10 × 10 cells.</summary>
    public static Mesh Plane => LazyPlane.Value;

    /// <summary>A 1 × 1 square in its x–y plane, facing −z (towards a camera that looks along +z).</summary>
    public static Mesh Quad => LazyQuad.Value;

    /// <summary>
    /// A cube of edge 1 centred on its origin, with 24 vertices and 36 indices.
    /// </summary>
    public static Mesh Cube => LazyCube.Value;

    /// <summary>A flat disc of diameter 1 in its x–y plane, facing −z.</summary>
    public static Mesh Disc => LazyDisc.Value;

    /// <summary>A round, domed gem of diameter 1 lying in its x–y plane, its dome towards +z.</summary>
    public static Mesh Gem => LazyGem.Value;

    /// <summary>
    /// Needs 1 to 255 cells, because (cells + 1)² vertices must fit ushort indices; 10 cells give
    /// 121 vertices and 600 indices.
    /// </summary>
    private static Mesh Grid(string name, float size, int cells)
    {
        var count = cells + 1;
        var vertices = new Vector3[count * count];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z < count; z++)
        {
            for (var x = 0; x < count; x++)
            {
                var i = (z * count) + x;
                // The float cast prevents integer division, and the 0.5 centres the grid: with
                // size 10 and 10 cells, x = 0 gives −5 and x = 10 gives 5.
                vertices[i] = new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size);
                normals[i] = Vector3.UnitY;
                uv[i] = new Vector2(x / (float)cells, 1f - (z / (float)cells));
            }
        }

        var triangles = new List<ushort>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Corners a and b lie on row z, c and d on the next; the first cell of an
                // 11-vertex row has 0, 1, 11 and 12.
                var a = (ushort)((z * count) + x);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + count);
                var d = (ushort)(c + 1);
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        return new Mesh(name, vertices, normals, uv, [.. triangles]);
    }

    private static Mesh BuildQuad() => new(
        "Quad",
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0, 1), new(1, 1), new(0, 0), new(1, 0)],
        [0, 2, 1, 1, 2, 3]);

    private static Mesh BuildCube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<ushort>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product below would be zero and the face
            // would collapse to a line.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Faces share no vertices, since a shared corner would need three normals; start is
            // therefore 0, 4, 8 and so on.
            var start = (ushort)vertices.Count;
            foreach (var (du, dv) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                // For n = +x, u is +y and v is +z, so the corner (−1, −1) lands at (0.5, −0.5,
                // −0.5).
                vertices.Add((n + (u * du) + (v * dv)) * 0.5f);
                normals.Add(n);
                uv.Add(new Vector2((du + 1) * 0.5f, (1 - dv) * 0.5f));
            }

            triangles.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), (ushort)(start + 1), (ushort)(start + 3), (ushort)(start + 2)]);
        }

        return new Mesh("Cube", [.. vertices], [.. normals], [.. uv], [.. triangles]);
    }

    /// <summary>
    /// Builds a fan: vertex 0 is the centre and the rim follows from index 1, so 32 segments give
    /// 33 vertices.
    /// </summary>
    private static Mesh BuildDisc(int segments)
    {
        var vertices = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0);
            uv[i + 1] = new Vector2(0.5f + (MathF.Cos(a) * 0.5f), 0.5f - (MathF.Sin(a) * 0.5f));
        }

        Array.Fill(normals, -Vector3.UnitZ);
        var triangles = new ushort[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            // The modulo closes the fan: with 32 segments the last triangle joins rim vertex 32
            // back to rim vertex 1.
            triangles[(i * 3) + 1] = (ushort)(1 + ((i + 1) % segments));
            triangles[(i * 3) + 2] = (ushort)(1 + i);
        }

        return new Mesh("Disc", vertices, normals, uv, triangles);
    }

    /// <summary>
    /// A round gem lying in its x–y plane, its bevelled dome rising <paramref name="height"/> towards +z from z = <paramref name="lift"/>,
    /// with a side wall of <paramref name="wall"/> below the dome, as a key cap standing on its base.
    /// </summary>
    public static Mesh CreateGem(float diameter, float height, float lift = 0f, float wall = 0f, int segments = 24)
    {
        float[] ringRadius = [1f, 1f, 0.94f, 0.76f, 0.44f, 0f];
        // Heights are fractions of height, so the wall is divided by it here and multiplied back
        // below: wall 0.2 and height 0.5 give −0.4, then z = lift − 0.2. The Max avoids dividing
        // by zero for a flat gem.
        float[] ringHeight = [-wall / Math.Max(height, 1e-6f), 0f, 0.45f, 0.77f, 0.95f, 1f];
        var radius = diameter * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r < ringRadius.Length; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var p = new Vector3(MathF.Cos(a) * ringRadius[r] * radius, MathF.Sin(a) * ringRadius[r] * radius, lift + (ringHeight[r] * height));
                vertices.Add(p);
                // Normals point away from a spot 0.7 radii below the dome's base, which shades the
                // bevels as one smooth curve.
                normals.Add(Vector3.Normalize(new Vector3(p.X, p.Y, p.Z - lift + (radius * 0.7f))));
                uv.Add(new Vector2(0.5f + (p.X / diameter), 0.5f - (p.Y / diameter)));
            }
        }

        var triangles = new List<ushort>();
        for (var r = 0; r < ringRadius.Length - 1; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                // Joins ring r to the ring above it. The last ring has radius 0, so its vertices
                // all meet at the tip; with no wall, the first two rings coincide and the
                // triangles between them have no area.
                var a = (ushort)((r * segments) + i);
                var b = (ushort)((r * segments) + ((i + 1) % segments));
                var c = (ushort)(a + segments);
                var d = (ushort)(b + segments);
                triangles.AddRange([a, b, c, b, d, c]);
            }
        }

        return new Mesh("Gem", [.. vertices], [.. normals], [.. uv], [.. triangles]);
    }
}

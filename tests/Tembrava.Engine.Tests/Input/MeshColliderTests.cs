/*
 * Checks ray casts against a MeshCollider built from handwritten vertices and triangle indices.
 * NewQuad makes a square at a chosen depth on the z axis; the tests cast rays at it, add a
 * triangle to it or move its transform, and compare the hit, its distance and its normal. The test
 * framework creates the class anew for each test, so each one runs with its own runner, disposed
 * afterwards.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Input;

public sealed class MeshColliderTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// A null distance means a miss, and the normal is then not compared. Both sides of the quad
    /// can be hit, and the expected normal faces the ray's origin: from z = -4 and from z = 6 the
    /// plane z = 1 is 5 away, with opposite normals.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float?, Vector3> QuadRays => new()
    {
        // A 2 × 2 quad in the plane z = 1, made of two triangles.
        { "front", new(0.5f, 0.5f, -4), Vector3.UnitZ, 5f, -Vector3.UnitZ },
        { "back", new(-0.5f, -0.5f, 6), -Vector3.UnitZ, 5f, Vector3.UnitZ },
        { "across the diagonal", new(0, 0, -4), Vector3.UnitZ, 5f, -Vector3.UnitZ },
        { "outside", new(1.5f, 0, -4), Vector3.UnitZ, null, default },
        { "parallel to the quad", new(0, 0, 1), Vector3.UnitX, null, default },
        { "quad behind the origin", new(0, 0, 3), Vector3.UnitZ, null, default },
    };

    [Theory]
    [MemberData(nameof(QuadRays))]
    public void Rays_against_a_quad(string name, Vector3 origin, Vector3 direction, float? distance, Vector3 normal)
    {
        var mesh = NewQuad(1f);
        var hit = mesh.Raycast(new Ray(origin, direction), out var info, float.PositiveInfinity);
        Assert.True(hit == distance.HasValue, name);
        if (distance is { } d)
        {
            Assert.Equal(d, info.distance, 0.001f);
            Assert.True(Vector3.Distance(normal, info.normal) < 1e-4f, $"{name}: normal {info.normal}");
        }
    }

    [Fact]
    public void The_nearest_triangle_is_hit()
    {
        var mesh = NewQuad(3f);
        mesh.vertices = [.. mesh.vertices, new(-1, -1, 2), new(1, -1, 2), new(0, 1, 2)];
        // Indices 4 to 6 address the vertices appended after the quad's four. The new triangle at
        // z = 2 is 6 away and the quad at z = 3 is 7 away; as the triangle comes last, taking the
        // first hit in list order would give 7.
        mesh.triangles = [.. mesh.triangles, 4, 5, 6];
        Assert.True(mesh.Raycast(new Ray(new Vector3(0, 0, -4), Vector3.UnitZ), out var info, float.PositiveInfinity));
        Assert.Equal(6f, info.distance, 0.001f);
    }

    [Fact]
    public void The_mesh_follows_its_transform()
    {
        var mesh = NewQuad(1f);
        mesh.transform.localPosition = new Vector3(10, 0, 0);
        mesh.transform.localScale = new Vector3(3, 3, 3);
        Assert.False(mesh.Raycast(new Ray(new Vector3(0, 0, -4), Vector3.UnitZ), out _, float.PositiveInfinity));
        // Scaled by 3 and moved by 10, the quad spans x from 7 to 13 and its plane moves from z =
        // 1 to z = 3, hence the distance 7. Without the scale it would end at x = 11 and this ray
        // would miss.
        Assert.True(mesh.Raycast(new Ray(new Vector3(12.5f, 0, -4), Vector3.UnitZ), out var info, float.PositiveInfinity));
        Assert.Equal(7f, info.distance, 0.001f);
    }

    private static MeshCollider NewQuad(float z)
    {
        var mesh = new SceneObject("Quad").AddComponent<MeshCollider>();
        mesh.vertices = [new(-1, -1, z), new(1, -1, z), new(1, 1, z), new(-1, 1, z)];
        // The triangles share the edge from vertex 0 to vertex 2, so a ray through the centre
        // meets exactly that edge.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}

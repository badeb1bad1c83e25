using Tembrava.Engine.Raylib;

namespace Tembrava.Engine.Tests.Rendering;

public sealed class WeldedMeshTests
{
    // An unlit batch draws the welded triangles in place of the mesh's own: every corner of every triangle must land
    // where it did, in the same order, or the picture changes.
    [Theory]
    [InlineData(nameof(Meshes.Cube), 8)]
    [InlineData(nameof(Meshes.Quad), 4)]
    public void Welding_keeps_every_triangle_on_its_own_points_and_leaves_each_corner_once(string shape, int corners)
    {
        var mesh = shape == nameof(Meshes.Cube) ? Meshes.Cube : Meshes.Quad;

        var welded = new WeldedMesh(mesh);

        Assert.Equal(mesh.triangles.Select(i => mesh.vertices[i]), welded.Triangles.Select(i => welded.Points[i]));
        Assert.Equal(corners, welded.Points.Distinct().Count());
        Assert.Equal(corners, welded.Points.Length);
    }
}

using System.Numerics;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// A mesh's distinct corners and its triangles pointing at them, in the same order: the vertices a corner has for each
/// face it closes (apart only in normal and texture coordinate) made one. An unlit batch colours all of a copy's vertices
/// alike, so it needs no more than these: a bar's twenty vertices become eight to place, send and transform, with the
/// same triangles on the same points.
/// </summary>
internal sealed class WeldedMesh
{
    public WeldedMesh(Mesh mesh)
    {
        var corners = new Dictionary<Vector3, ushort>();
        var points = new List<Vector3>();
        Triangles = new ushort[mesh.triangles.Length];
        for (var i = 0; i < mesh.triangles.Length; i++)
        {
            var point = mesh.vertices[mesh.triangles[i]];
            if (!corners.TryGetValue(point, out var corner))
            {
                corner = (ushort)points.Count;
                corners.Add(point, corner);
                points.Add(point);
            }

            Triangles[i] = corner;
        }

        Points = [.. points];
    }

    public Vector3[] Points { get; }

    public ushort[] Triangles { get; }
}

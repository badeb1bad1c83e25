using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// A triangle mesh in the object's local space: <see cref="triangles"/> holds three indices into <see cref="vertices"/> per triangle.
/// Both faces of every triangle can be hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];

    public int[] triangles = [];

    protected override bool RaycastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            if (IntersectTriangle(origin, direction, a, b, c, out var t) && t < distance)
            {
                distance = t;
                normal = Vector3.Cross(b - a, c - a);
            }
        }

        if (float.IsPositiveInfinity(distance))
        {
            return false;
        }

        normal = Vector3.Dot(normal, direction) > 0f ? -normal : normal;
        return true;
    }

    // Möller–Trumbore: solves origin + t·direction = a + u·(b − a) + v·(c − a) for t, u and v.
    private static bool IntersectTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(edge2, q) * inverse;
        return t >= 0f;
    }
}

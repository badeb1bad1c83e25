using System.Numerics;

namespace Tembrava.Engine;

/// <summary>Triangles with normals and texture coordinates, in the object's own space. Shared by every renderer that shows it.</summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, ushort[] triangles)
{
    public string name { get; } = name;

    public Vector3[] vertices { get; } = vertices;

    public Vector3[] normals { get; } = normals;

    /// <summary>Texture coordinates, (0, 0) at the texture's top-left corner.</summary>
    public Vector2[] uv { get; } = uv;

    public ushort[] triangles { get; } = triangles;
}

namespace Tembrava.Engine;

/// <summary>Scene objects made of a built-in mesh, with a renderer and a mesh collider.</summary>
public static class Primitives
{
    public static SceneObject Create(PrimitiveType type)
    {
        var mesh = type switch
        {
            PrimitiveType.Plane => Meshes.Plane,
            PrimitiveType.Quad => Meshes.Quad,
            _ => Meshes.Cube,
        };
        var o = new SceneObject(type.ToString());
        o.AddComponent<MeshRenderer>().mesh = mesh;
        var collider = o.AddComponent<MeshCollider>();
        collider.vertices = mesh.vertices;
        collider.triangles = Array.ConvertAll(mesh.triangles, static t => (int)t);
        return o;
    }
}

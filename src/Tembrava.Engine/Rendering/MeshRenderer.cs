namespace Tembrava.Engine;

/// <summary>Draws a mesh with its material at its object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh mesh = Meshes.Cube;
}

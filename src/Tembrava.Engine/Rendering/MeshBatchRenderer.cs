namespace Tembrava.Engine;

/// <summary>
/// Draws <see cref="mesh"/> once at the placement of every active child of its object, all in one batch with one
/// material: hundreds of copies cost one draw call instead of one each. The children need no renderer of their own;
/// <see cref="tints"/>, when given, colours child i by entry i (times the material's colour).
/// </summary>
public sealed class MeshBatchRenderer : Renderer
{
    public Mesh mesh = Meshes.Cube;

    public Color[]? tints;
}

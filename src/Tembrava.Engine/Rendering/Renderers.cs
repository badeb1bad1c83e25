namespace Tembrava.Engine;

/// <summary>The enabled renderers of a world, for the backend's 3D pass.</summary>
public sealed class Renderers
{
    private readonly List<Renderer> _enabled = [];

    public IReadOnlyList<Renderer> Enabled => _enabled;

    internal void Add(Renderer renderer) => _enabled.Add(renderer);

    internal void Remove(Renderer renderer) => _enabled.Remove(renderer);
}

namespace Tembrava.Engine;

/// <summary>The enabled cameras of a world, so that the main camera is found without searching the scene.</summary>
public sealed class Cameras
{
    private readonly List<Camera> _enabled = [];

    /// <summary>The first enabled camera, in the order they were enabled.</summary>
    public Camera? main => _enabled.Count > 0 ? _enabled[0] : null;

    internal void Add(Camera camera) => _enabled.Add(camera);

    internal void Remove(Camera camera) => _enabled.Remove(camera);
}

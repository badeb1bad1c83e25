namespace Tembrava.Engine;

/// <summary>
/// Scenes registered by name and built by code. A load replaces the current scene at the start of the next frame,
/// before any component starts; surviving objects are kept, and the loaded notification follows the new scene's creation.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, (int Index, Action<World> Build)> _scenes = new(StringComparer.Ordinal);
    private string? _pending;

    public event Action<SceneInfo, LoadSceneMode>? sceneLoaded;

    public SceneInfo? activeScene { get; private set; }

    public IEnumerable<string> Names => _scenes.Keys;

    public bool IsLoadPending => _pending is not null;

    public void Register(string name, Action<World> build) => _scenes[name] = (_scenes.TryGetValue(name, out var old) ? old.Index : _scenes.Count, build);

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene; repeated requests before the switch are one request.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }

        _pending = name;
    }

    internal bool TryTakePending(out string name, out Action<World> build, out int index)
    {
        name = _pending ?? string.Empty;
        _pending = null;
        if (name.Length == 0)
        {
            build = static _ => { };
            index = -1;
            return false;
        }

        (index, build) = _scenes[name];
        return true;
    }

    internal void SetActive(SceneInfo scene) => activeScene = scene;

    internal void RaiseLoaded(World world, SceneInfo scene)
    {
        if (sceneLoaded is null)
        {
            return;
        }

        foreach (var handler in sceneLoaded.GetInvocationList())
        {
            try
            {
                ((Action<SceneInfo, LoadSceneMode>)handler).Invoke(scene, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                world.CrashReports.Report(handler.Target as Component, "scene-loaded notification", e);
            }
        }
    }
}

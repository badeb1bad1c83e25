/*
 * Builds a world on a headless backend, loads its single scene and makes the world current until
 * disposal, so a test can create objects and step frames at once.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests;

/// <summary>A headless world with one scene built by the test, current on the test's thread.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly IDisposable _scope;

    public EngineFixture(Action<World>? buildScene = null, float frameSeconds = 1f / 60f)
    {
        Backend = new HeadlessBackend(frameSeconds: frameSeconds);
        World = new World(Backend, new WorldOptions { Paths = new AppPaths("/tmp/tembrava-tests/data", "/tmp/tembrava-tests/persistent") });
        // The scene must be registered before it is loaded by name; without a builder it is empty.
        World.Scenes.Register("Test", buildScene ?? (static _ => { }));
        World.Scenes.LoadScene("Test");
        _scope = World.MakeCurrent();
    }

    public World World { get; }

    public HeadlessBackend Backend { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    public void Dispose()
    {
        // Leaves the current-world scope before the world it refers to is disposed.
        _scope.Dispose();
        World.Dispose();
    }
}

using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Headless;

/// <summary>
/// Runs the module without a window: fixed frame time, scripted input and a recording host.
/// Every frame of a test goes through the same loop as the desktop window's.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private readonly IDisposable _scope;

    public HeadlessRunner(IReadOnlyDictionary<string, object?>? extras = null, Action<World>? registerScenes = null, WorldOptions? options = null, float frameSeconds = 1f / 60f)
    {
        Backend = new HeadlessBackend(frameSeconds: frameSeconds);
        options ??= new WorldOptions { Paths = new AppPaths(TempPath("data"), TempPath("persistent")) };

        // Audio advances exactly with the frame time unless a test brings its own device, so positions repeat on every run.
        World = new World(Backend, options with
        {
            AudioDevice = options.AudioDevice ?? new StepLockedAudioDevice(),
            AudioDecoder = options.AudioDecoder ?? new RaylibAudioDecoder(),
        });
        Host = RecordingHost.Attach(World, extras ?? new Dictionary<string, object?>());
        registerScenes?.Invoke(World);
        _scope = World.MakeCurrent();
    }

    public World World { get; }

    public HeadlessBackend Backend { get; }

    public StepLockedAudioDevice Audio => World.Audio.Device as StepLockedAudioDevice
        ?? throw new InvalidOperationException("This runner was given another audio device.");

    public RecordingHost Host { get; }

    public ScriptedInput Input => Backend.Input;

    public long Frame => World.Time.frameCount;

    public void Load(string scene) => World.Scenes.LoadScene(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            World.RunFrame();
            if (done())
            {
                return i;
            }
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void Dispose()
    {
        _scope.Dispose();
        EnginePlayer.currentActivity = null;
        World.Dispose();
    }

    private static string TempPath(string leaf) => Path.Combine(Path.GetTempPath(), "tembrava-headless", leaf);
}

using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// The Chart scene drawn for real in the window (the Raylib backend, 4× multisampling) while the auto player plays the
/// demo song through. Frames are a fixed sixtieth of a second of game time each and follow one another as fast as they
/// are drawn, so every run shows the same pictures and a frame's time is its cost. Audio is mixed on the game thread,
/// with the frames, and counted with the update.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    /// <summary>Room for every playing frame of the demo, made before counting.</summary>
    public const int MaxFrames = 1 << 13;
    private readonly RaylibBackend _backend;
    private readonly World _world;
    private readonly IDisposable _scope;

    private WindowGame(RaylibBackend backend, EngineLog log)
    {
        _backend = backend;
        var extras = DemoLaunch.Chart();
        _world = new World(backend, new WorldOptions
        {
            Log = log,
            Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()),
            AudioDevice = new StepLockedAudioDevice(),
            AudioDecoder = new RaylibAudioDecoder(),
        });
        _scope = _world.MakeCurrent();
        RecordingHost.Attach(_world, extras);
        SceneCatalog.RegisterAll(_world);
    }

    /// <summary>The window and the world in it; null when no window opens.</summary>
    public static WindowGame? Open(int width, int height, EngineLog log)
    {
        try
        {
            return new WindowGame(new RaylibBackend(new WindowOptions(width, height, StepSeconds: 1f / 60f)), log);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public RaylibBackend Backend => _backend;

    /// <summary>
    /// Plays the demo and times every frame while the song plays, calling <paramref name="afterPlayingFrame"/> with the
    /// playing frame's number after each (the window is free between frames), until the song ends or <paramref
    /// name="playingFrames"/> have played; the frames <paramref name="counted"/> picks count the samples they draw; with
    /// <paramref name="shots"/>, saves the given frames (counted from the scene's start) as PNG files in that folder.
    /// </summary>
    public WindowFrames PlayThrough(Action<int>? afterPlayingFrame = null, (string Folder, int[] Frames)? shots = null, Func<int, bool>? counted = null, int playingFrames = int.MaxValue)
    {
        _world.Scenes.LoadScene(SceneNames.Chart);
        _world.RunFrame();
        var game = SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>() ?? throw new InvalidOperationException("The Chart scene has no controller.");
        game.sceneObject.AddComponent<AutoPlayer>();
        var clock = game.SongClock ?? throw new InvalidOperationException($"The demo song did not load: {game.LoadError}");
        var frames = new WindowFrames(MaxFrames);
        var shot = 0;
        var played = false;
        while ((!played || clock.IsPlaying()) && frames.Frame.Count < playingFrames)
        {
            if (shots is { } s && shot < s.Frames.Length && _world.Time.frameCount + 1 == s.Frames[shot])
            {
                _backend.RequestScreenshot(Path.Combine(s.Folder, $"frame-{s.Frames[shot++]}.png"));
            }

            var number = frames.Frame.Count;
            _backend.CountSamples = played && counted?.Invoke(number) == true;
            var start = Stopwatch.GetTimestamp();
            _world.RunFrame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (clock.IsPlaying())
            {
                played = true;
                var draw = _backend.LastDraw;
                frames.Add(elapsed, Microseconds(draw.BuildTicks), Microseconds(draw.PresentTicks), draw.Samples);
                afterPlayingFrame?.Invoke(number);
            }
        }

        return frames;
    }

    public void Dispose()
    {
        EnginePlayer.currentActivity = null;
        _scope.Dispose();
        _world.Dispose();
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

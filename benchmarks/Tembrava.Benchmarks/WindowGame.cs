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
internal static class WindowGame
{
    private const int MaxFrames = 1 << 13;

    /// <summary>Times every frame while the song plays; with <paramref name="shots"/>, saves the given frames (counted
    /// from the scene's start) as PNG files in that folder instead of timing faithfully.</summary>
    public static WindowFrames? Run(int width, int height, EngineLog log, (string Folder, int[] Frames)? shots = null)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new WindowOptions(width, height, StepSeconds: 1f / 60f));
        }
        catch (InvalidOperationException)
        {
            return null;
        }

        var folder = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo") + Path.DirectorySeparatorChar;
        var extras = new Dictionary<string, object?> { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };
        var options = new WorldOptions
        {
            Log = log,
            Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()),
            AudioDevice = new StepLockedAudioDevice(),
            AudioDecoder = new RaylibAudioDecoder(),
        };
        using var world = new World(backend, options);
        using var scope = world.MakeCurrent();
        var host = new RecordingHost(extras, () => world.Time.frameCount);
        world.HostClasses.Register(HostActivity.ClassName, host);
        EnginePlayer.currentActivity = host;
        try
        {
            SceneCatalog.RegisterAll(world);
            world.Scenes.LoadScene(SceneNames.Chart);
            var frames = new WindowFrames(MaxFrames);
            var shot = 0;
            world.RunFrame();
            var game = SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>() ?? throw new InvalidOperationException("The Chart scene has no controller.");
            game.sceneObject.AddComponent<AutoPlayer>();
            var clock = game.SongClock ?? throw new InvalidOperationException($"The demo song did not load: {game.LoadError}");
            var played = false;
            while (!played || clock.IsPlaying())
            {
                if (shots is { } s && shot < s.Frames.Length && world.Time.frameCount + 1 == s.Frames[shot])
                {
                    backend.RequestScreenshot(Path.Combine(s.Folder, $"frame-{s.Frames[shot++]}.png"));
                }

                var start = Stopwatch.GetTimestamp();
                world.RunFrame();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                if (clock.IsPlaying())
                {
                    played = true;
                    var draw = backend.LastDraw;
                    frames.Add(elapsed, Microseconds(draw.BuildTicks), Microseconds(draw.PresentTicks));
                }
            }

            return frames;
        }
        finally
        {
            EnginePlayer.currentActivity = null;
        }
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// The game thread's cost of the Chart clock with ten playing stems: a frame with the clock and a beat read, less an
/// otherwise equal frame without it. The device renders nothing, so mixing is left out (the mixer mode times it).
/// </summary>
internal static class ClockRun
{
    private const int Frames = 20000;

    public static void Run()
    {
        // The first world of a process pays for one-time set-up; measure the empty frame after it.
        Frame(withClock: false);
        var empty = Frame(withClock: false);
        var clocked = Frame(withClock: true);
        var carded = Frame(withClock: true, pullClock: TimeProvider.System);
        Console.WriteLine("clock: one frame of the Chart song clock with ten stems (alignment, smoothing, drift check, one beat read)");
        Console.WriteLine($"{"frame",-22} {"best µs",8} {"median µs",10} {"bytes/frame",12}");
        Console.WriteLine($"{"without the clock",-22} {empty.BestNs / 1000,8:F2} {empty.MedianNs / 1000,10:F2} {empty.BytesPerStep,12:F1}");
        Console.WriteLine($"{"with the clock",-22} {clocked.BestNs / 1000,8:F2} {clocked.MedianNs / 1000,10:F2} {clocked.BytesPerStep,12:F1}");
        Console.WriteLine($"{"the clock's share",-22} {(clocked.BestNs - empty.BestNs) / 1000,8:F2} {(clocked.MedianNs - empty.MedianNs) / 1000,10:F2} {clocked.BytesPerStep - empty.BytesPerStep,12:F1}");
        Console.WriteLine($"{"with it, card-paced",-22} {carded.BestNs / 1000,8:F2} {carded.MedianNs / 1000,10:F2} {carded.BytesPerStep,12:F1}");
    }

    // A pull clock makes the frame's report move playing positions on as behind a sound card.
    private static (double BestNs, double MedianNs, double BytesPerStep) Frame(bool withClock, TimeProvider? pullClock = null)
    {
        var options = new WorldOptions { AudioDevice = new IdleAudioDevice(pullClock), Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) };
        using var runner = new HeadlessRunner(new Dictionary<string, object?> { ["From"] = "custom" }, options: options);
        var controller = new SceneObject("Controller");
        if (!withClock)
        {
            return Timing.Measure(() => runner.Step(), Frames);
        }

        var clip = GeneratedClips.Sine("stem", 220, 600f);
        var audio = new Tembrava.Game.Chart.Audio
        {
            song = clip,
            guitar = clip,
            bass = clip,
            rhythm = clip,
            keys = clip,
            drum_1 = clip,
            drum_2 = clip,
            drum_3 = clip,
            drum_4 = clip,
            vocal = clip,
        };
        var clock = controller.AddComponent<SongPlayerChart>();
        clock.SetSong(new SongData { BeatsPerMinute = 120, AudioStartBeatOffset = 0 }, new SongDataJson { audio = audio });
        clock.Play();
        var beat = 0f;
        var result = Timing.Measure(
            () =>
            {
                runner.Step();
                beat += clock.GetCurrentBeat();
            },
            Frames);
        GC.KeepAlive(beat);
        return result;
    }
}

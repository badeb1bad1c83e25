using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Presentation;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// Whole frames of both play scenes while a flawless player plays: the demo songs on Expert, and generated charts of
/// 1,000 to 200,000 notes over one 40-second song of silence (sixteen notes a second, so only the first 640 or so are
/// ever reached: a frame must not cost more for the notes that are not). Every frame of the song is timed on its own,
/// and so is the way there, with the song loading off the frame as in a window: the time from the scene's start to its
/// first playing frame (the countdown's four seconds of frames included), the longest frame of it and the collector's pauses on the way (any thread's allocations stop the frame too). The Chart demo is
/// played with the spectrum visualiser (analyser, band bars and ring) and without it, and both demos again with an audio
/// offset, which must cost nothing; the frames of the third tenth of a song are set against those of the last. Drawing is the headless backend's.
/// </summary>
internal static class GameplayRun
{
    private const float SongSeconds = 40f;
    private const int MaxFrames = 1 << 16;
    private const int DemoOffsetMs = 80;
    private static readonly int[] ChartSizes = [1_000, 5_000, 50_000, 200_000];

    public static void Run()
    {
        Console.WriteLine("gameplay: frames of the play scenes while the song plays, with the auto player and star power");
        Console.WriteLine($"{"song",-30} {"notes",8} {"frames",7} {"mean µs",8} {"3rd/last tenth µs",18} {"median µs",10} {"p99 µs",8} {"max µs",8} {"bytes/frame",12} {"2nd half B",11} {"to play ms",11} {"longest ms",11} {"GC ms",6}");
        var silence = new SilentAudioDecoder(SongSeconds);
        var songs = new List<(string Label, Dictionary<string, object?> Extras, IAudioDecoder? Decoder, bool Visualiser, int OffsetMs)>
        {
            ("Chart: demo song, Expert", DemoLaunch.Chart(), null, true, 0),
            ("Chart: demo, no visualiser", DemoLaunch.Chart(), null, false, 0),
            ($"Chart: demo, offset +{DemoOffsetMs} ms", DemoLaunch.Chart(), null, true, DemoOffsetMs),
            ("Hard: demo song, Expert", DemoLaunch.Hard(), null, true, 0),
            ($"Hard: demo, offset +{DemoOffsetMs} ms", DemoLaunch.Hard(), null, true, DemoOffsetMs),
        };
        foreach (var size in ChartSizes)
        {
            songs.Add(($"Chart: {size:N0} notes", DemoLaunch.Chart(GeneratedSongs.Chart(size)), silence, true, 0));
            songs.Add(($"Hard: {size:N0} notes", DemoLaunch.Hard(GeneratedSongs.HardSong(size), GeneratedSongs.HardSong(size)), silence, true, 0));
        }

        // The first plays run while the runtime is still compiling the hot code; only the second of each is reported.
        for (var round = 0; round < 2; round++)
        {
            foreach (var (label, extras, decoder, visualiser, offsetMs) in songs)
            {
                Play(label, extras, decoder, visualiser, offsetMs, report: round == 1);
            }
        }
    }

    private static void Play(string label, Dictionary<string, object?> extras, IAudioDecoder? decoder, bool visualiser, int offsetMs, bool report)
    {
        var settings = StoredSettings.InMemory();
        if (offsetMs != 0)
        {
            settings.SetInt(AudioOffset.SettingName, offsetMs);
        }

        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDecoder = decoder, Settings = settings };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);

        // As in a window: the song loads off the frame while frames go on.
        runner.Backend.IsStepLocked = false;
        var watch = Stopwatch.StartNew();
        var pausedBefore = GC.GetTotalPauseDuration();
        var longest = 0d;
        runner.Load(extras["trvChartOrEdit"] is "chart" ? SceneNames.Chart : SceneNames.Hard);
        var game = Timed(runner, watch, ref longest, static () => SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>());
        game.sceneObject.AddComponent<AutoPlayer>();
        if (!visualiser)
        {
            WithoutVisualiser(game.sceneObject);
        }

        if (game.LoadError is { } error)
        {
            throw new InvalidOperationException($"{label}: {error}");
        }

        var clock = game.SongClock!;
        Timed(runner, watch, ref longest, () => clock.IsPlaying() ? clock : null);
        var toPlay = watch.Elapsed.TotalMilliseconds;
        var loadPauses = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;

        // Room for every frame made before counting, so the list's growth is not counted as the game's.
        var times = new List<double>(MaxFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var atHalf = (Bytes: 0L, Frame: -1);
        while (clock.IsPlaying())
        {
            watch.Restart();
            runner.Step();
            times.Add(watch.Elapsed.TotalMicroseconds);
            if (atHalf.Frame < 0 && clock.Progress >= 0.5f)
            {
                atHalf = (GC.GetAllocatedBytesForCurrentThread(), times.Count);
            }
        }

        var after = GC.GetAllocatedBytesForCurrentThread();
        var bytes = (after - before) / (double)times.Count;

        // The first half pays for what is made once (pooled note objects, particle buffers); the second shows the steady state.
        var steadyBytes = atHalf.Frame < 0 ? double.NaN : (after - atHalf.Bytes) / (double)(times.Count - atHalf.Frame);

        // A frame must cost the same at the end of a song as near its start, with every earlier note passed: the third
        // tenth of the frames against the last. The first two hold the lead-in, with no note on the neck, and the
        // multiplier's climb, with fewer effects to run.
        var tenth = times.Count / 10;
        var earlyLate = $"{times.Skip(2 * tenth).Take(tenth).Average():F1} / {times.Skip(times.Count - tenth).Average():F1}";
        if (!report)
        {
            return;
        }

        var frames = FrameStats.Of(times);
        var notes = game.Notes.Count;
        Console.WriteLine($"{label,-30} {notes,8} {frames.Count,7} {frames.Mean,8:F1} {earlyLate,18} {frames.Median,10:F1} {frames.P99,8:F1} {frames.Max,8:F0} {bytes,12:F1} {steadyBytes,11:F1} {toPlay,11:F0} {longest,11:F1} {loadPauses,6:F1}");
    }

    // The Chart scene as it was before the spectrum: no analysis and no bars to stretch (Hard mode has none anyway).
    private static void WithoutVisualiser(SceneObject gameplay)
    {
        if (gameplay.GetComponent<AudioPeer>() is { } analyser)
        {
            analyser.enabled = false;
        }

        SceneObject.Find(PresentationBuilder.RingName)?.SetActive(false);
        SceneObject.Find(PresentationBuilder.BarsName)?.SetActive(false);
    }

    // Frames until the condition gives something, keeping the longest of them.
    private static T Timed<T>(HeadlessRunner runner, Stopwatch total, ref double longest, Func<T?> found)
        where T : class
    {
        while (true)
        {
            var start = total.Elapsed.TotalMilliseconds;
            runner.Step();
            longest = Math.Max(longest, total.Elapsed.TotalMilliseconds - start);
            if (found() is { } value)
            {
                return value;
            }
        }
    }
}

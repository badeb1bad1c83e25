using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// How soon both play scenes start, and what their frames cost, as the notes crowd: twenty-minute songs of 50,000 and
/// 300,000 notes, and bursts of 1,000 to 40,000 notes within a few seconds, auto-played with star power over 30 seconds
/// of silence. The song loads off the frame as in a window; the time to the first playing frame holds the countdown's
/// four seconds of frames. Then up to 20 seconds of play are timed frame by frame, and the most notes on the neck in
/// one frame are counted. A case that takes longer than a minute is given up.
/// </summary>
internal static class StartRun
{
    private const float SilenceSeconds = 30f;
    private const int PlayedFrames = 20 * 60;
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(1);

    private static readonly (int Notes, double Start, double Seconds, string Label)[] Shapes =
    [
        (50_000, 4, 1200, "50,000 over 20 min"),
        (300_000, 4, 1200, "300,000 over 20 min"),
        (1_000, 4, 2, "1,000 in 2 s"),
        (4_000, 4, 2, "4,000 in 2 s"),
        (40_000, 4, 5, "40,000 in 5 s"),
        (40_000, 0, 3, "40,000 in the first 3 s"),
    ];

    public static void Run()
    {
        Console.WriteLine($"start: the time to the first playing frame and {PlayedFrames / 60} s of frames after it, auto-played");
        Console.WriteLine($"{"song",-30} {"to play ms",11} {"longest ms",11} {"frames",7} {"mean µs",8} {"p99 µs",8} {"max µs",8} {"on neck",8}");
        var silence = new SilentAudioDecoder(SilenceSeconds);

        // The first round compiles the hot code on the smallest songs; only the second is reported.
        var warmUp = CrowdedSongs.HardSong(1_000, 4, 60);
        Play("(warm-up)", DemoLaunch.Chart(CrowdedSongs.Chart(1_000, 4, 60)), silence, report: false);
        Play("(warm-up)", DemoLaunch.Hard(warmUp, warmUp), silence, report: false);
        foreach (var (notes, start, seconds, label) in Shapes)
        {
            Play($"Chart: {label}", DemoLaunch.Chart(CrowdedSongs.Chart(notes, start, seconds)), silence, report: true);
            var song = CrowdedSongs.HardSong(notes, start, seconds);
            Play($"Hard: {label}", DemoLaunch.Hard(song, song), silence, report: true);
        }
    }

    private static void Play(string label, Dictionary<string, object?> extras, IAudioDecoder decoder, bool report)
    {
        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDecoder = decoder, Settings = StoredSettings.InMemory() };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);
        runner.Backend.IsStepLocked = false;
        var total = Stopwatch.StartNew();
        var longest = 0d;
        runner.Load(extras["trvChartOrEdit"] is "chart" ? SceneNames.Chart : SceneNames.Hard);
        var game = Until(runner, total, ref longest, static () => SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>());
        game?.sceneObject.AddComponent<AutoPlayer>();
        var playing = game is null ? null : Until(runner, total, ref longest, () => game.LoadError is not null || game.SongClock?.IsPlaying() == true ? game : null);
        var toPlay = total.Elapsed.TotalMilliseconds;
        if (!report)
        {
            return;
        }

        if (playing is null)
        {
            Console.WriteLine($"{label,-30} given up after {GiveUpAfter.TotalSeconds:F0} s");
            return;
        }

        if (playing.LoadError is { } error)
        {
            Console.WriteLine($"{label,-30} {toPlay,11:F0} {longest,11:F1} refused: {error}");
            return;
        }

        var times = new List<double>(PlayedFrames);
        var most = 0;
        var frame = Stopwatch.StartNew();
        while (times.Count < PlayedFrames && playing.SongClock!.IsPlaying() && total.Elapsed < GiveUpAfter)
        {
            frame.Restart();
            runner.Step();
            times.Add(frame.Elapsed.TotalMicroseconds);
            most = Math.Max(most, playing.Core?.Live.Count ?? 0);
        }

        var frames = FrameStats.Of(times);
        var cut = times.Count < PlayedFrames && playing.SongClock!.IsPlaying() ? " (given up)" : string.Empty;
        Console.WriteLine($"{label,-30} {toPlay,11:F0} {longest,11:F1} {frames.Count,7} {frames.Mean,8:F1} {frames.P99,8:F1} {frames.Max,8:F0} {most,8}{cut}");
    }

    // Frames until the condition gives something, keeping the longest of them; null once the case is given up.
    private static T? Until<T>(HeadlessRunner runner, Stopwatch total, ref double longest, Func<T?> found)
        where T : class
    {
        while (total.Elapsed < GiveUpAfter)
        {
            var start = total.Elapsed.TotalMilliseconds;
            runner.Step();
            longest = Math.Max(longest, total.Elapsed.TotalMilliseconds - start);
            if (found() is { } value)
            {
                return value;
            }
        }

        return null;
    }
}

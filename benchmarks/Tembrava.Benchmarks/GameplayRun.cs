using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Presentation;
using Tembrava.Game.Scenes;
using Tembrava.TestSupport;

namespace Tembrava.Benchmarks;

/// <summary>
/// Whole frames of both play scenes while a flawless player plays: the demo songs on Expert, and dense songs of 5,000
/// notes on silent audio; the Chart songs with the spectrum visualiser (analyser, band bars and ring) and without it.
/// Every frame of the song is timed on its own; drawing is the headless backend's.
/// </summary>
internal static class GameplayRun
{
    private const int DenseNotes = 5000;

    public static void Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content", "songs");
        var chartDemo = Path.Combine(content, "demo") + Path.DirectorySeparatorChar;
        var hardDemo = Path.Combine(content, "demo-hard");
        Console.WriteLine("gameplay: frames of the play scenes while the song plays, with the auto player and star power");
        Console.WriteLine($"{"song",-32} {"notes",6} {"frames",7} {"mean µs",8} {"median µs",10} {"p99 µs",8} {"max µs",8} {"bytes/frame",12}");
        var silence = new SilentAudioDecoder((DenseNotes / 16f) + 10f);
        var denseChart = DenseChart();
        var denseHard = DenseHardSong();
        (string Label, Dictionary<string, object?> Extras, IAudioDecoder? Decoder, bool Visualiser)[] songs =
        [
            ("Chart: demo song, Expert", Chart(chartDemo), null, true),
            ("Chart: demo, no visualiser", Chart(chartDemo), null, false),
            ("Chart: dense, 5,000 notes", Chart(denseChart), silence, true),
            ("Chart: dense, no visualiser", Chart(denseChart), silence, false),
            ("Hard: demo song, Expert", Hard(Path.Combine(hardDemo, "Expert.dat"), Path.Combine(hardDemo, "song.ogg")), null, true),
            ("Hard: dense, 5,000 notes", Hard(denseHard, denseHard), silence, true),
        ];

        // The first plays run while the runtime is still compiling the hot code; only the second of each is reported.
        for (var round = 0; round < 2; round++)
        {
            foreach (var (label, extras, decoder, visualiser) in songs)
            {
                Play(label, extras, decoder, visualiser, report: round == 1);
            }
        }
    }

    private static Dictionary<string, object?> Chart(string folder) =>
        new() { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };

    // Star power comes from runs of hits only when the launch asks for it.
    private static Dictionary<string, object?> Hard(string songFile, string music) =>
        new() { ["ChartAssets"] = songFile, ["MusicAssets"] = music, ["From"] = "custom", ["Mode"] = "Expert", ["trvChartOrEdit"] = "hard", ["Special"] = 1 };

    private static void Play(string label, Dictionary<string, object?> extras, IAudioDecoder? decoder, bool visualiser, bool report)
    {
        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDecoder = decoder };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);
        runner.Load(extras["trvChartOrEdit"] is "chart" ? SceneNames.Chart : SceneNames.Hard);
        runner.Step();
        var gameplay = SceneObject.Find("GamePlay")!;
        gameplay.AddComponent<AutoPlayer>();
        var game = gameplay.GetComponent<GuitarGamePlay>()!;
        if (game.LoadError is { } error)
        {
            throw new InvalidOperationException($"{label}: {error}");
        }

        if (!visualiser)
        {
            WithoutVisualiser(gameplay);
        }

        var clock = game.SongClock!;
        runner.StepUntil(clock.IsPlaying);

        var times = new List<double>();
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (clock.IsPlaying())
        {
            watch.Restart();
            runner.Step();
            times.Add(watch.Elapsed.TotalMicroseconds);
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Count;
        if (!report)
        {
            return;
        }

        times.Sort();
        Console.WriteLine($"{label,-32} {game.NoteObjects.Count,6} {times.Count,7} {times.Average(),8:F1} {times[times.Count / 2],10:F1} {times[(int)(times.Count * 0.99)],8:F1} {times[^1],8:F0} {bytes,12:F1}");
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

    // Sixteen notes a second at 120 beats per minute, on every string in turn, with a held note and a star phrase now and then.
    private static string DenseChart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tembrava-bench", "dense") + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(folder);
        var notes = Enumerable.Range(0, DenseNotes).Select(i => new
        {
            Time = 1536 + (i * 24),
            StringIndex = i % 5,
            StarIndex = i % 400 < 8 ? (i / 400) + 1 : 0,
            Length = i % 50 == 0 ? 96 : 0,
            RawLength = 0,
            RawTime = 0,
            Star = i % 400 < 8,
        });
        var chart = new
        {
            Name = "Dense",
            Resolution = 192,
            StarCountExpert = (DenseNotes / 400) + 1,
            Notes = new { expert = notes },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } },
        };
        File.WriteAllText(folder + "notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(chart))));
        File.WriteAllBytes(folder + "song.ogg", [0]);
        return folder;
    }

    // The same density as a Hard-mode song file: an eighth of a beat apart at 120 beats per minute, a held note now and then.
    private static string DenseHardSong()
    {
        var file = Path.Combine(Path.GetTempPath(), "tembrava-bench", "dense-hard.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var song = new SongData
        {
            Name = "Dense",
            BeatsPerMinute = 120,
            Notes = [.. Enumerable.Range(0, DenseNotes).Select(i => new Note { Time = 8f + (i * 0.125f), StringIndex = i % 5, Length = i % 50 == 0 ? 0.5f : 0f })],
        };
        var json = JsonSerializer.Serialize(song, new JsonSerializerOptions { IncludeFields = true });
        File.WriteAllText(file, EncryptionHelper.Encrypt(json, CipherSettings.Load()));
        return file;
    }
}

using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.TestSupport;

namespace Tembrava.Benchmarks;

/// <summary>
/// Whole frames of the Chart scene while a flawless player plays: the demo song on Expert, and a dense chart of 5,000
/// notes on silent stems. Every frame of the song is timed on its own; drawing is the headless backend's.
/// </summary>
internal static class GameplayRun
{
    private const int DenseNotes = 5000;

    public static void Run()
    {
        var demo = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo") + Path.DirectorySeparatorChar;
        Console.WriteLine("gameplay: frames of the Chart scene while the song plays, with the auto player and star power");
        Console.WriteLine($"{"chart",-26} {"notes",6} {"frames",7} {"mean µs",8} {"median µs",10} {"p99 µs",8} {"max µs",8} {"bytes/frame",12}");
        var dense = DenseSong();
        var silence = new SilentAudioDecoder((DenseNotes / 16f) + 10f);

        // The first plays run while the runtime is still compiling the hot code; only the second of each is reported.
        for (var round = 0; round < 2; round++)
        {
            Play("demo song, Expert", demo, null, report: round == 1);
            Play("dense, 5,000 notes", dense, silence, report: round == 1);
        }
    }

    private static void Play(string label, string folder, IAudioDecoder? decoder, bool report)
    {
        var extras = new Dictionary<string, object?> { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };
        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDecoder = decoder };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);
        runner.Load(SceneNames.Chart);
        runner.Step();
        var gameplay = SceneObject.Find("GamePlay")!;
        gameplay.AddComponent<AutoPlayer>();
        var clock = gameplay.GetComponent<SongPlayerChart>()!;
        var game = gameplay.GetComponent<GuitarGamePlayChart>()!;
        runner.StepUntil(() => clock.IsSongPlaying);

        var times = new List<double>();
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (clock.IsSongPlaying)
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
        Console.WriteLine($"{label,-26} {game.NoteObjects.Count,6} {times.Count,7} {times.Average(),8:F1} {times[times.Count / 2],10:F1} {times[(int)(times.Count * 0.99)],8:F1} {times[^1],8:F0} {bytes,12:F1}");
    }

    // Sixteen notes a second at 120 beats per minute, on every string in turn, with a held note and a star phrase now and then.
    private static string DenseSong()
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
}

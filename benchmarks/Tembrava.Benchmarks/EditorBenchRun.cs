using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// The chart editor on generated charts of 1,000 to 300,000 notes, headless: the time to open the chart (from the
/// scene's load to its first frame with the notes on the neck), a frame with the slider still and one while it steps
/// through the song, a frame that adds a note, one that moves the selected note and one that undoes it, and the frame
/// of Ctrl+S. Each chart is edited in a copy of its own, so every run saves over the same chart.
/// </summary>
internal static class EditorBenchRun
{
    private const float SongSeconds = 60f;
    private const int FrameCount = 120;
    private static readonly int[] Sizes = [1_000, 20_000, 100_000, 300_000];

    public static void Run()
    {
        Console.WriteLine("editor: the chart editor on generated charts (sixteen notes a second), the slider half way through a minute");
        Console.WriteLine($"{"notes",8} {"open ms",9} {"still µs",9} {"max µs",8} {"stepping µs",12} {"max µs",8} {"add ms",8} {"move ms",8} {"undo ms",8} {"save ms",8} {"saved",8}");

        // The first run compiles the code on the way; it is not reported.
        Edit(Sizes[0], report: false);
        foreach (var size in Sizes)
        {
            Edit(size, report: true);
        }
    }

    private static void Edit(int notes, bool report)
    {
        var folder = CopyOf(GeneratedSongs.Chart(notes));
        try
        {
            Edit(notes, folder, report);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Edit(int notes, string folder, bool report)
    {
        var extras = new Dictionary<string, object?> { ["trvChartOrEdit"] = "edit", ["ChartAssets"] = folder, ["Mode"] = "Expert" };
        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDecoder = new SilentAudioDecoder(SongSeconds) };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);
        var watch = Stopwatch.StartNew();
        runner.Load(SceneNames.Edit);
        runner.StepUntil(static () => SceneObject.Find("Guitar")?.GetComponent<GuitarGamePlayEdit>() is { Player: not null });
        var open = watch.Elapsed.TotalMilliseconds;
        var editor = SceneObject.Find("Guitar")!.GetComponent<GuitarGamePlayEdit>()!;
        if (editor.LoadError is { } error)
        {
            throw new InvalidOperationException($"{notes} notes: {error}");
        }

        editor.audioSlider!.value = SongSeconds / 2f;
        runner.Step();
        var still = Frames(runner, FrameCount);
        runner.Input.Press(KeyCode.RightArrow);
        var stepping = Frames(runner, FrameCount);
        runner.Input.Release(KeyCode.RightArrow);
        runner.Step();

        var add = Frame(runner, () => runner.Input.Tap(StringKeyBindings.DefaultKey(2)));
        var move = Frame(runner, () => runner.Input.Tap(KeyCode.RightBracket));
        var undo = Frame(runner, () => Command(runner, KeyCode.Z));
        var save = Frame(runner, () => Command(runner, KeyCode.S));
        runner.Input.Release(KeyCode.LeftControl);
        runner.Step();
        var status = editor.TextStatus!.text;
        if (!status.StartsWith("saved", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{notes} notes: {status}");
        }

        if (report)
        {
            Console.WriteLine($"{notes,8:N0} {open,9:F0} {still.Mean,9:F0} {still.Max,8:F0} {stepping.Mean,12:F0} {stepping.Max,8:F0} {add,8:F1} {move,8:F1} {undo,8:F1} {save,8:F1} {editor.NotesOnNeck,8:N0}");
        }
    }

    private static void Command(HeadlessRunner runner, KeyCode key)
    {
        runner.Input.Press(KeyCode.LeftControl);
        runner.Input.Tap(key);
    }

    private static FrameStats Frames(HeadlessRunner runner, int count)
    {
        var times = new List<double>(count);
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            watch.Restart();
            runner.Step();
            times.Add(watch.Elapsed.TotalMicroseconds);
        }

        return FrameStats.Of(times);
    }

    // The one frame that answers what was typed, in milliseconds.
    private static double Frame(HeadlessRunner runner, Action type)
    {
        type();
        var watch = Stopwatch.StartNew();
        runner.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    // The editor plays "song.mp3" when the launch does not say the song is Ogg.
    private static string CopyOf(string source)
    {
        var copy = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"edit-{Guid.NewGuid():N}") + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(copy);
        File.Copy(source + "notes.json", copy + "notes.json");
        File.WriteAllBytes(copy + "song.mp3", [0]);
        return copy;
    }
}

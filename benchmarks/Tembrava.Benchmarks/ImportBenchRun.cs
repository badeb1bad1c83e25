using System.Diagnostics;
using Tembrava.Import;

namespace Tembrava.Benchmarks;

/// <summary>
/// Chart import: one generated song at a time in each format (the whole import, and the chart with only the guitar
/// stem it needs), then a generated collection of 500 songs, half of each format, with --all on every core and one song at a
/// time. The collection is written once below the temporary folder; every import goes to a fresh folder.
/// </summary>
internal static class ImportBenchRun
{
    private const int CollectionSongs = 500;
    private const int SingleRepeats = 15;

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "tembrava-bench", "import");
        var library = Path.Combine(root, "library");
        var notes = Prepare(library);
        Console.WriteLine($"import: {CollectionSongs} generated songs ({CollectionSongs / 2} text charts at 192 ticks a beat, {CollectionSongs / 2} MIDI charts at 480), about {notes.Average():F0} Expert notes each, 5 stems of {GeneratedCommunitySongs.StemBytes / 1e6:F1} MB in all; {Environment.ProcessorCount} processors");
        Console.WriteLine($"{"what",-48} {"best ms",9} {"median ms",10}");
        foreach (var (name, folder) in new[] { ("one song, text chart", Path.Combine(library, "song-0000")), ("one song, MIDI chart", Path.Combine(library, "song-0001")) })
        {
            var whole = Single(folder, Path.Combine(root, "single"));
            Console.WriteLine($"{name,-48} {whole.Best,9:F2} {whole.Median,10:F2}");
            var chartOnly = ChartOnly(folder, Path.Combine(root, "chart-only"));
            Console.WriteLine($"{name + ", chart and guitar stem only",-48} {chartOnly.Best,9:F2} {chartOnly.Median,10:F2}");
        }

        Console.WriteLine($"{"collection",-48} {"s",9} {"ms a song",10}");
        foreach (var (name, parallel) in new[] { ($"--all on {Environment.ProcessorCount} cores", true), ("one song at a time", false) })
        {
            var destination = Fresh(Path.Combine(root, "collection"));
            var clock = Stopwatch.StartNew();
            var imported = parallel
                ? LibraryImporter.ImportAll(library, destination).Count(o => o.Imported)
                : LibraryImporter.SongFolders(library).Count(f => SongImporter.Import(f, Path.Combine(destination, Path.GetFileName(f))) is not null);
            var seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{name + $" ({imported} imported)",-48} {seconds,9:F2} {seconds * 1000 / CollectionSongs,10:F2}");
        }

        Directory.Delete(Path.Combine(root, "collection"), recursive: true);
    }

    private static List<int> Prepare(string library)
    {
        if (Directory.Exists(library))
        {
            Directory.Delete(library, recursive: true);
        }

        return [.. Enumerable.Range(0, CollectionSongs).Select(i => GeneratedCommunitySongs.Write(Path.Combine(library, $"song-{i:D4}"), i, midi: i % 2 == 1))];
    }

    private static (double Best, double Median) Single(string source, string scratch) => Measure(source, scratch);

    // The chart read, timed, assembled and checked as the game prepares it, as the import does before its stems.
    private static (double Best, double Median) ChartOnly(string source, string scratch)
    {
        var bare = Fresh(scratch + "-source");
        foreach (var file in Directory.EnumerateFiles(source).Where(f => !f.EndsWith(".ogg", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(bare, Path.GetFileName(file)));
        }

        File.Copy(Path.Combine(source, "guitar.ogg"), Path.Combine(bare, "guitar.ogg"));
        return Measure(bare, scratch);
    }

    // The first import warms up; the clearing of the last one's output is not timed.
    private static (double Best, double Median) Measure(string source, string scratch)
    {
        var times = new List<double>();
        for (var i = 0; i <= SingleRepeats; i++)
        {
            var destination = Path.Combine(Fresh(scratch), "song");
            var clock = Stopwatch.StartNew();
            SongImporter.Import(source, destination);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        times.RemoveAt(0);

        times.Sort();
        return (times[0], times[SingleRepeats / 2]);
    }

    private static string Fresh(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }
}

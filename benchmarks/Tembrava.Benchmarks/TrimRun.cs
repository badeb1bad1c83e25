using System.Diagnostics;
using Tembrava.Game.Chart;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// Hold trimming of one difficulty with 100,000 held notes (and as many plain ones), as the chart is prepared: the
/// pass over every note for each held note that it replaced, against the search over the notes a hold can reach.
/// </summary>
internal static class TrimRun
{
    private const int Notes = 200_000;

    public static void Run()
    {
        var chart = HeldNoteCharts.Random(seed: 7, Notes, heldShare: 0.5);
        var held = chart.Count(n => n.Length > 0f);
        Console.WriteLine($"trim: hold trimming of {Notes:N0} notes, {held:N0} of them held, five strings");
        Console.WriteLine($"{"trimming",-26} {"ms",10} {"MB allocated",13}");
        var fast = Measure(chart, notes => ChartPreparation.TrimHolds(notes, "benchmark", "the notes"), repeats: 5);
        Console.WriteLine($"{"search over reachable",-26} {fast.Milliseconds,10:F1} {fast.Bytes / 1e6,13:F1}");
        var slow = Measure(chart, QuadraticHoldTrimming.TrimHolds, repeats: 1);
        Console.WriteLine($"{"pass over every note",-26} {slow.Milliseconds,10:F1} {slow.Bytes / 1e6,13:F1}");
    }

    // The best of a few runs, each on a fresh copy; the first run of the fast one warms it up.
    private static (double Milliseconds, long Bytes) Measure(List<Note> chart, Action<List<Note>> trim, int repeats)
    {
        trim(HeldNoteCharts.Copy(chart[..1000]));
        var best = (Milliseconds: double.MaxValue, Bytes: 0L);
        for (var i = 0; i < repeats; i++)
        {
            var notes = HeldNoteCharts.Copy(chart);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            trim(notes);
            var milliseconds = clock.Elapsed.TotalMilliseconds;
            if (milliseconds < best.Milliseconds)
            {
                best = (milliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        return best;
    }
}

using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>Times a step repeated many times, a few rounds over, after a warm-up, and gives the best and median cost of one step with its allocation.</summary>
internal static class Timing
{
    public static (double BestNs, double MedianNs, double BytesPerStep) Measure(Action step, int steps, Action? beforeRound = null, int rounds = 7)
    {
        // Long enough for the runtime to finish compiling the hot code at full optimisation, in rounds like the timed ones.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < TimeSpan.FromSeconds(0.5))
        {
            beforeRound?.Invoke();
            for (var i = 0; i < steps; i++)
            {
                step();
            }
        }

        // Made before the count starts, so that only the steps' own allocation is counted.
        var perStep = new List<double>(rounds);
        long allocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            beforeRound?.Invoke();
            var clock = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (var i = 0; i < steps; i++)
            {
                step();
            }

            perStep.Add(clock.Elapsed.TotalNanoseconds / steps);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var bytes = allocated / (double)(steps * rounds);
        perStep.Sort();
        return (perStep[0], perStep[rounds / 2], bytes);
    }
}

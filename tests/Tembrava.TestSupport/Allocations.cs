namespace Tembrava.TestSupport;

/// <summary>How much a piece of work allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes of a few runs: a collection that another test's thread starts during a run counts its own work
    /// into that run, so a single figure could be off; the fewest is what the work itself needs.
    /// </summary>
    public static long Fewest(Action run, int attempts = 5)
    {
        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}

namespace Tembrava.Import;

/// <summary>
/// Spans of ticks asked whether any covers a tick, in logarithmic time: a chart may force every one of its notes.
/// </summary>
public sealed class TickSpanSet
{
    private readonly long[] _starts;

    // The furthest end among the spans up to each place in start order: a tick is covered when that end lies beyond it.
    private readonly long[] _furthestEnds;

    public TickSpanSet(IEnumerable<TickSpan> spans)
    {
        var sorted = spans.OrderBy(s => s.Start).ToArray();
        _starts = [.. sorted.Select(s => s.Start)];
        _furthestEnds = new long[sorted.Length];
        var furthest = long.MinValue;
        for (var i = 0; i < sorted.Length; i++)
        {
            furthest = Math.Max(furthest, sorted[i].Start + sorted[i].Length);
            _furthestEnds[i] = furthest;
        }
    }

    /// <summary>Whether a note starting at <paramref name="tick"/> lies inside any of the spans.</summary>
    public bool Covers(long tick)
    {
        var last = LastStartingAtOrBefore(tick);
        return last >= 0 && _furthestEnds[last] > tick;
    }

    private int LastStartingAtOrBefore(long tick)
    {
        var index = Array.BinarySearch(_starts, tick);
        if (index < 0)
        {
            return ~index - 1;
        }

        while (index + 1 < _starts.Length && _starts[index + 1] == tick)
        {
            index++;
        }

        return index;
    }
}

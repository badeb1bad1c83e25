namespace Tembrava.Import;

/// <summary>The bounds an imported chart must keep for the game to place its notes exactly.</summary>
public static class ChartLimits
{
    /// <summary>
    /// The last tick (and the most ticks per beat) a chart may use: the game keeps ticks in single precision, which
    /// holds every whole number up to here exactly. Real charts end far below (a 20-minute song at 960 ticks per beat
    /// and 200 beats per minute ends near tick 3,840,000).
    /// </summary>
    public const long MaxTick = 1 << 24;

    /// <summary>The furthest, in seconds, the chart's offset or the delay may move the notes either way.</summary>
    public const double MaxShiftSeconds = 3600;

    /// <summary>The largest chart or song.ini read: real ones hold a few hundred kilobytes.</summary>
    public const long MaxSourceBytes = 16L * 1024 * 1024;

    /// <summary>The ticks per beat of a text chart that does not say.</summary>
    public const int DefaultResolution = 192;

    /// <summary>A tick read from a source: refused, with <paramref name="where"/> leading the reason, unless 0 to <see cref="MaxTick"/>.</summary>
    public static long CheckTick(long tick, string what, string where) => tick switch
    {
        < 0 => throw new ImportException($"{where}: the {what} {tick} is negative"),
        > MaxTick => throw new ImportException($"{where}: the {what} {tick} lies beyond tick {MaxTick}, past which the game's ticks lose their exactness"),
        _ => tick,
    };
}

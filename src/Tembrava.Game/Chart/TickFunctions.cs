namespace Tembrava.Game.Chart;

/// <summary>Conversion of chart ticks into seconds over a tempo map.</summary>
public static class TickFunctions
{
    // Single precision on purpose: every step of the conversion is a 32-bit float calculation.
    public const float SECONDS_PER_MINUTE = 60f;

    /// <summary>
    /// Seconds from tick 0 to <paramref name="position"/>. Each span is converted in single precision and the spans
    /// are summed in double precision. The map is walked in list order and cut at its first entry beyond the position.
    /// </summary>
    public static float LiveTickToTime(uint position, float resolution, IReadOnlyList<BPM> bPMs)
    {
        if (bPMs.Count == 0)
        {
            throw new ArgumentException("The tempo map holds no tempo change.", nameof(bPMs));
        }

        var prev = bPMs[0];
        var sum = 0d;
        foreach (var e in bPMs)
        {
            if (e.tick > position)
            {
                break;
            }

            sum += SpanToSeconds((long)e.tick - prev.tick, resolution, prev.value);
            prev = e;
        }

        return (float)(sum + SpanToSeconds((long)position - prev.tick, resolution, prev.value));
    }

    /// <summary>Seconds that <paramref name="ticks"/> span at <paramref name="value"/> thousandths of a beat per minute, in single precision.</summary>
    internal static float SpanToSeconds(float ticks, float resolution, float value) =>
        ticks / resolution * SECONDS_PER_MINUTE / (value / 1000f);
}

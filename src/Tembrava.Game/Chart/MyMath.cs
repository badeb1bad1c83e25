namespace Tembrava.Game.Chart;

/// <summary>Seconds to beats, and the editor's conversion of a note length.</summary>
public static class MyMath
{
    public static float SecondsToBeats(float seconds, float beatsPerMinute) =>
        seconds * beatsPerMinute / TickFunctions.SECONDS_PER_MINUTE;

    /// <summary>
    /// The editor's length conversion, all in single precision: seconds up to the tempo change in force at
    /// <paramref name="noteTick"/>, plus the seconds from that change to <paramref name="length"/>, scaled by the
    /// fixed factors of the editor.
    /// </summary>
    public static float secondToBeatFormula(float noteTick, float length, IReadOnlyList<BPM> bPMs, float resolution)
    {
        if (bPMs.Count == 0)
        {
            throw new ArgumentException("The tempo map holds no tempo change.", nameof(bPMs));
        }

        // The walk of LiveTickToTime, except that here the sum, too, stays in single precision.
        var prev = bPMs[0];
        var sum = 0f;
        foreach (var e in bPMs)
        {
            if (e.tick > noteTick)
            {
                break;
            }

            sum += TickFunctions.SpanToSeconds((long)e.tick - prev.tick, resolution, prev.value);
            prev = e;
        }

        return (sum + TickFunctions.SpanToSeconds(length - prev.tick, resolution, prev.value)) / (resolution * 140f / 60000f) / 1000f;
    }
}

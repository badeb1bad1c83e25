using Tembrava.Game.Chart;

namespace Tembrava.Game.Editor;

/// <summary>
/// The editor's time scale and the chart's: a note's tick becomes seconds through the chart's tempo map, moved 4.362 ms
/// later, then beats at the editor's one tempo; a held note's length is the beats between its start and its end so
/// converted. The way back gives whole ticks, so that a saved note reads back where the editor put it.
/// </summary>
public sealed class EditorTiming(IReadOnlyList<BPM> bPMs, float resolution, float beatsPerMinute)
{
    public const float LatencyMilliseconds = 4.362f;

    /// <summary>The editor beat of a chart tick, cut to a whole tick as the chart is read.</summary>
    public float BeatOf(float tick) =>
        MyMath.SecondsToBeats(((TickFunctions.LiveTickToTime(Whole(tick), resolution, bPMs) * 1000f) + LatencyMilliseconds) / 1000f, beatsPerMinute);

    /// <summary>The editor length, in beats, of a note of <paramref name="length"/> ticks from <paramref name="tick"/>.</summary>
    public float LengthOf(float tick, float length) => length > 0f ? BeatOf(tick + length) - BeatOf(tick) : 0f;

    /// <summary>The whole tick nearest to where an editor beat falls in the chart.</summary>
    public float TickOf(float beat)
    {
        var seconds = (double)beat * TickFunctions.SECONDS_PER_MINUTE / beatsPerMinute;
        return MathF.Round((float)SecondsToTick(seconds - (LatencyMilliseconds / 1000d)));
    }

    /// <summary>The whole ticks that a held note of <paramref name="lengthBeats"/> from <paramref name="beat"/> spans.</summary>
    public float LengthTicksOf(float beat, float lengthBeats) =>
        lengthBeats > 0f ? MathF.Max(0f, TickOf(beat + lengthBeats) - TickOf(beat)) : 0f;

    private static uint Whole(float tick) => tick <= 0f ? 0u : tick >= uint.MaxValue ? uint.MaxValue : (uint)tick;

    // The tempo map walked as the forward conversion walks it, in list order.
    private double SecondsToTick(double seconds)
    {
        if (seconds <= 0d)
        {
            return 0d;
        }

        var prev = bPMs[0];
        var sum = 0d;
        foreach (var e in bPMs)
        {
            var atChange = sum + TickFunctions.SpanToSeconds((long)e.tick - prev.tick, resolution, prev.value);
            if (atChange > seconds)
            {
                break;
            }

            sum = atChange;
            prev = e;
        }

        return prev.tick + ((seconds - sum) * (prev.value / 1000d) / TickFunctions.SECONDS_PER_MINUTE * resolution);
    }
}

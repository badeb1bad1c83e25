using System.Globalization;

namespace Tembrava.Import;

/// <summary>
/// Where the source's tick 0 lies in the audio (later for a positive value), from the text chart's Offset (seconds)
/// and song.ini's delay (milliseconds). Charters often write both, alike, so that games reading either one agree: the
/// chart then moves once. Where they differ the delay is taken: song.ini is what most players' games read, and it is
/// all a MIDI chart has, so a song given in both formats times alike.
/// </summary>
public sealed record ChartShift(double Seconds, double? OffsetSeconds, double? DelayMilliseconds)
{
    /// <summary>The most the two may differ and still be the same shift: charters round one of them.</summary>
    public const double SameWithinMilliseconds = 1;

    // Keeps rounding in the seconds-to-milliseconds product from parting values exactly a millisecond apart.
    private const double RoundingMilliseconds = 1e-6;

    public static ChartShift Choose(double? offsetSeconds, double? delayMilliseconds) =>
        new((delayMilliseconds / 1000) ?? offsetSeconds ?? 0, offsetSeconds, delayMilliseconds);

    /// <summary>Both are given and are the same shift.</summary>
    public bool Agree => OffsetSeconds is { } offset && DelayMilliseconds is { } delay
        && Math.Abs((offset * 1000) - delay) <= SameWithinMilliseconds + RoundingMilliseconds;

    /// <summary>Both are given, they differ, and the chart's Offset was set aside for the delay.</summary>
    public bool OffsetUnused => OffsetSeconds is not null && DelayMilliseconds is not null && !Agree;

    /// <summary>The value that moved the chart, in a message's words.</summary>
    public string Source => DelayMilliseconds is null ? "the chart's Offset" : "song.ini's delay";

    /// <summary>Which value moved the chart and why, in the report's words.</summary>
    public string Reason => this switch
    {
        { Agree: true } => "the chart's Offset and song.ini's delay agree, so it moved once",
        { OffsetSeconds: { } offset, DelayMilliseconds: { } delay } => string.Create(
            CultureInfo.InvariantCulture,
            $"song.ini's delay of {delay:0.###} ms, not the chart's Offset of {offset:0.######} s: song.ini is what most players' games read"),
        _ => Source,
    };
}

using System.Globalization;

namespace Tembrava.Desktop.Settings;

/// <summary>
/// What a run of taps gave: the offset in whole milliseconds (positive when the taps came late, as they do when the
/// sound reaches the player late) and the spread of the taps that counted, or, with too few taps in time, no offset.
/// </summary>
public sealed record CalibrationResult(int? OffsetMilliseconds, double SpreadMilliseconds, int Counted, int Dropped)
{
    public bool HasOffset => OffsetMilliseconds is not null;

    /// <summary>"+87 ms (spread 9 ms, 24 taps, 2 dropped)" or "not enough taps in time: 5 of 5, 8 needed".</summary>
    public string Text => OffsetMilliseconds is { } offset
        ? string.Create(CultureInfo.InvariantCulture, $"{offset:+0;-0;0} ms (spread {SpreadMilliseconds:0} ms, {Counted} taps, {Dropped} dropped)")
        : $"not enough taps in time: {Counted} of {Counted + Dropped}, {TapCalibration.Needed(Counted + Dropped)} needed";
}

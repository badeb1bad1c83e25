namespace Tembrava.Desktop.Settings;

/// <summary>
/// The audio offset from taps along a steady click. Each tap is matched with its nearest click; the median of those
/// deviations is the first guess. A tap more than <see cref="OutlierMilliseconds"/> from that guess is an outlier
/// (a missed beat, a double tap) and is dropped. The offset is the median of the taps kept, the spread their standard
/// deviation. With fewer than <see cref="MinimumTaps"/> taps kept, or fewer than half of them, the taps say nothing
/// reliable and there is no offset.
/// </summary>
public static class TapCalibration
{
    public const int MinimumTaps = 8;
    public const double OutlierMilliseconds = 80;

    /// <param name="clickSeconds">The time between clicks.</param>
    /// <param name="firstClick">When the first click sounds, on the clock of the taps.</param>
    /// <param name="taps">When the player tapped, on the same clock.</param>
    public static CalibrationResult Measure(double clickSeconds, double firstClick, IReadOnlyList<double> taps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(clickSeconds);
        var deviations = taps.Select(t => Deviation(t - firstClick, clickSeconds) * 1000).ToList();
        if (deviations.Count < MinimumTaps)
        {
            return new CalibrationResult(null, 0, deviations.Count, 0);
        }

        var guess = Median(deviations);
        var kept = deviations.Where(d => Math.Abs(d - guess) <= OutlierMilliseconds).ToList();
        var dropped = deviations.Count - kept.Count;
        if (kept.Count < Needed(deviations.Count))
        {
            return new CalibrationResult(null, 0, kept.Count, dropped);
        }

        var offset = Median(kept);
        var mean = kept.Average();
        var spread = Math.Sqrt(kept.Sum(d => (d - mean) * (d - mean)) / kept.Count);
        return new CalibrationResult((int)Math.Round(offset, MidpointRounding.AwayFromZero), spread, kept.Count, dropped);
    }

    /// <summary>How many of <paramref name="taps"/> must be in time for an offset: <see cref="MinimumTaps"/>, and half of them.</summary>
    public static int Needed(int taps) => Math.Max(MinimumTaps, (taps + 1) / 2);

    // From the nearest click: half a click either way at most, and a tap before the first click counts from it.
    private static double Deviation(double sinceFirst, double clickSeconds)
    {
        var click = Math.Max(0, Math.Round(sinceFirst / clickSeconds));
        return sinceFirst - (click * clickSeconds);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}

namespace Tembrava.Benchmarks;

/// <summary>Mean, median, 99th percentile and longest of a run of frame times.</summary>
internal readonly record struct FrameStats(int Count, double Mean, double Median, double P99, double Max)
{
    public static FrameStats Of(IReadOnlyCollection<double> times)
    {
        if (times.Count == 0)
        {
            return new FrameStats(0, double.NaN, double.NaN, double.NaN, double.NaN);
        }

        var sorted = times.Order().ToArray();
        return new FrameStats(sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1]);
    }
}

namespace Tembrava.TestSupport;

/// <summary>A wall clock that moves only when the test says so.</summary>
public sealed class ManualClock : TimeProvider
{
    public long Ticks { get; set; }

    public double Seconds
    {
        get => (double)Ticks / TimeSpan.TicksPerSecond;
        set => Ticks = (long)Math.Round(value * TimeSpan.TicksPerSecond);
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Ticks;
}

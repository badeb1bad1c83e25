namespace Tembrava.DemoSong.Timing;

/// <summary>A tempo that starts at a tick and lasts until the next change.</summary>
public readonly record struct TempoChange(long Tick, double BeatsPerMinute)
{
    /// <summary>The chart stores tempo in thousandths of a beat per minute.</summary>
    public int MilliBeatsPerMinute => (int)Math.Round(BeatsPerMinute * 1000);
}

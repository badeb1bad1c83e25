namespace Tembrava.DemoSong.Timing;

/// <summary>
/// Ticks to seconds through a list of tempo changes. The audio is rendered from this map and the chart's tempo events
/// are written from it, so every note sounds exactly where the game expects it.
/// </summary>
public sealed class TempoMap
{
    private readonly TempoChange[] _changes;

    public TempoMap(int resolution, IEnumerable<TempoChange> changes)
    {
        if (resolution <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), "A beat needs at least one tick.");
        }

        _changes = changes.OrderBy(change => change.Tick).ToArray();
        if (_changes.Length == 0 || _changes[0].Tick != 0)
        {
            throw new ArgumentException("The first tempo must start at tick 0.", nameof(changes));
        }

        Resolution = resolution;
    }

    public int Resolution { get; }

    public IReadOnlyList<TempoChange> Changes => _changes;

    public double TickToSeconds(long tick)
    {
        var seconds = 0.0;
        var previous = _changes[0];
        foreach (var change in _changes.Skip(1))
        {
            if (change.Tick > tick)
            {
                break;
            }

            seconds += SecondsOfTicks(change.Tick - previous.Tick, previous.BeatsPerMinute);
            previous = change;
        }

        return seconds + SecondsOfTicks(tick - previous.Tick, previous.BeatsPerMinute);
    }

    private double SecondsOfTicks(long ticks, double beatsPerMinute) => ticks / (double)Resolution * 60.0 / beatsPerMinute;
}

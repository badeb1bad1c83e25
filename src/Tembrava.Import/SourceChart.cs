namespace Tembrava.Import;

/// <summary>
/// A chart read from either source format, before it is timed and written for the game: ticks per beat, the tempo
/// and time-signature events in tick order, the song's named sections, the guitar part's difficulties, the chart's own
/// offset and names, and the sections or tracks it holds that the game does not play.
/// </summary>
public sealed class SourceChart(int resolution)
{
    public int Resolution { get; } = resolution;

    public List<SyncEvent> Sync { get; } = [];

    /// <summary>The song's named sections in the order of the file (see <see cref="SortSections"/>).</summary>
    public List<SongSection> Sections { get; } = [];

    public Dictionary<Difficulty, SourceTrack> Tracks { get; } = Enum.GetValues<Difficulty>().ToDictionary(d => d, _ => new SourceTrack());

    /// <summary>Seconds into the audio at which tick 0 lies, as the chart itself says; null when it does not say.</summary>
    public double? OffsetSeconds { get; set; }

    public SongMetadata Metadata { get; set; } = SongMetadata.None;

    public NoteTally Tally { get; } = new();

    /// <summary>The sections or tracks left out, in the order of the file.</summary>
    public List<UnplayedTrack> Unplayed { get; } = [];

    /// <summary>Puts the sync events in tick order, time signatures first at a tick, keeping the file's order otherwise (a later tempo at the same tick wins).</summary>
    public void SortSync()
    {
        var sorted = Sync.OrderBy(e => e.Tick).ThenBy(e => e.IsTempo ? 1 : 0).ToList();
        Sync.Clear();
        Sync.AddRange(sorted);
    }

    /// <summary>Puts the sections in tick order; of several at one tick the last in the file is kept.</summary>
    public void SortSections()
    {
        var sorted = Sections.Select((s, i) => (s, i)).GroupBy(e => e.s.Tick).Select(g => g.MaxBy(e => e.i).s).OrderBy(s => s.Tick).ToList();
        Sections.Clear();
        Sections.AddRange(sorted);
    }
}

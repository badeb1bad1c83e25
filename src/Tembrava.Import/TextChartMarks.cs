namespace Tembrava.Import;

/// <summary>
/// The forcing and tap marks and the open notes of one difficulty of a text chart's guitar part, gathered over its
/// sections so that they mark the notes at their ticks whatever the order of the lines.
/// </summary>
public sealed class TextChartMarks
{
    // A single note this close after a different note or chord is a hammer-on of itself: 65 ticks at 192 a beat.
    private const int NaturalSpacing = 65;
    private const int NaturalSpacingResolution = 192;

    public HashSet<long> Forced { get; } = [];

    public HashSet<long> Tapped { get; } = [];

    public HashSet<long> Opens { get; } = [];

    /// <summary>
    /// Marks the notes that were taps and those that "N 5" made hammer-ons or pull-offs (the game strums both). The
    /// mark flips a note: one that would be a hammer-on of itself becomes a strum, as the game plays it, and stays
    /// unmarked. Tap wins where both mark a tick.
    /// </summary>
    public void Mark(List<SourceNote> notes, int resolution)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var chords = notes.Select(n => (n.Tick, n.Fret)).Concat(Opens.Select(t => (Tick: t, Fret: TextChartSections.OpenNote)))
            .GroupBy(n => n.Tick, n => n.Fret)
            .OrderBy(g => g.Key)
            .Select(g => (Tick: g.Key, Frets: g.ToHashSet()));
        var marked = new Dictionary<long, NoteFate>();
        (long Tick, HashSet<int> Frets)? previous = null;
        foreach (var (tick, here) in chords)
        {
            if (Tapped.Contains(tick))
            {
                marked[tick] = NoteFate.TapKeptPlain;
            }
            else if (Forced.Contains(tick) && !NaturalHammerOn(previous, tick, here, resolution))
            {
                marked[tick] = NoteFate.ForcedKeptPlain;
            }

            previous = (tick, here);
        }

        for (var i = 0; i < notes.Count; i++)
        {
            if (marked.TryGetValue(notes[i].Tick, out var plain))
            {
                notes[i] = notes[i] with { Plain = plain };
            }
        }
    }

    private static bool NaturalHammerOn((long Tick, HashSet<int> Frets)? previous, long tick, HashSet<int> here, int resolution) =>
        previous is { } p && here.Count == 1 && !p.Frets.Overlaps(here)
        && (tick - p.Tick) * NaturalSpacingResolution <= (long)NaturalSpacing * resolution;
}

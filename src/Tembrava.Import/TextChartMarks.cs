using System.Numerics;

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
        if (Forced.Count == 0 && Tapped.Count == 0)
        {
            return;
        }

        // The frets at each tick as bits, open notes included: a hammer-on of itself depends on the notes before it.
        var frets = new Dictionary<long, int>(notes.Count);
        foreach (var n in notes)
        {
            frets[n.Tick] = frets.GetValueOrDefault(n.Tick) | (1 << n.Fret);
        }

        foreach (var tick in Opens)
        {
            frets[tick] = frets.GetValueOrDefault(tick) | (1 << TextChartSections.OpenNote);
        }

        var ticks = frets.Keys.ToArray();
        Array.Sort(ticks);
        var marked = new Dictionary<long, NoteFate>();
        for (var i = 0; i < ticks.Length; i++)
        {
            var tick = ticks[i];
            if (Tapped.Contains(tick))
            {
                marked[tick] = NoteFate.TapKeptPlain;
            }
            else if (Forced.Contains(tick) && !(i > 0 && NaturalHammerOn(ticks[i - 1], frets[ticks[i - 1]], tick, frets[tick], resolution)))
            {
                marked[tick] = NoteFate.ForcedKeptPlain;
            }
        }

        for (var i = 0; i < notes.Count; i++)
        {
            if (marked.TryGetValue(notes[i].Tick, out var plain))
            {
                notes[i] = notes[i] with { Plain = plain };
            }
        }
    }

    private static bool NaturalHammerOn(long previousTick, int previousFrets, long tick, int here, int resolution) =>
        BitOperations.IsPow2(here) && (previousFrets & here) == 0
        && (tick - previousTick) * NaturalSpacingResolution <= (long)NaturalSpacing * resolution;
}

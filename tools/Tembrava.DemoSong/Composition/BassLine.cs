/*
 * Picks a pattern for each bar from its section and position, and joins the bars' notes in the
 * order of the piece.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>The bass part, written from each bar's chord root and the section's groove.</summary>
public static class BassLine
{
    /// <summary>
    /// Semitones added to the root's MIDI number: a root of 40 gives 47 and, with the octave, 52.
    /// </summary>
    private const int Fifth = 7;
    private const int Octave = 12;

    public static IReadOnlyList<NoteEvent> For(Piece piece) => piece.Bars.SelectMany(bar => NotesOf(piece, bar)).ToArray();

    private static IEnumerable<NoteEvent> NotesOf(Piece piece, Bar bar)
    {
        var root = bar.Chord.BassRoot;
        // The first matching arm wins, so the narrower cases stand above the general ones. Chorus
        // bars other than the big fill, and outro bars that don't end the section, fall through to
        // the last arm: eight single eighths, with the octave on slots 3 and 7.
        return (bar.Section, bar.Index) switch
        {
            (Section.Intro, 0) => [],
            (Section.Intro, _) => [Eighths(bar, 4, 4, root, 0.8)],
            (Section.Outro, _) when bar.EndsSection => [Eighths(bar, 0, 8, root, 1.0)],
            (Section.Chorus, _) when bar.EndsSection && bar.Index == piece.BigFillBar =>
            [
                Eighths(bar, 0, 6, root, 1.0),
                Eighths(bar, 6, 1, root, 0.8),
                Eighths(bar, 7, 1, root + 4, 0.9),
            ],
            (Section.Verse, _) =>
            [
                Eighths(bar, 0, 3, root, 1.0),
                Eighths(bar, 3, 1, root, 0.75),
                Eighths(bar, 4, 2, root, 0.9),
                Eighths(bar, 6, 1, root + Fifth, 0.8),
                Eighths(bar, 7, 1, root + Octave, 0.8),
            ],
            _ => Enumerable.Range(0, 8).Select(slot =>
                Eighths(bar, slot, 1, slot is 3 or 7 ? root + Octave : root, slot % 2 == 0 ? 1.0 : 0.8)),
        };
    }

    /// <summary>
    /// Slot plus count is at most 8 in the patterns above, so no note crosses the bar line: slot 4
    /// with count 4 fills the second half.
    /// </summary>
    private static NoteEvent Eighths(Bar bar, int slot, int count, int midi, double velocity) =>
        new(bar.EighthTick(slot), count * SongForm.TicksPerEighth, midi, velocity);
}

/*
 * Writes the chords by picking a rhythm for each bar from its section and index, then striking the
 * whole chord voicing at every hit of that rhythm. Slots and lengths are in eighths, so a length
 * of 3 becomes 288 ticks. The cases are tried in order: outro bars before the last, and chorus
 * bars other than the big-fill bar, fall through to the final pattern of four quarter-note stabs.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>The keys comping: sustained chords in the intro and at the big endings, pushed stabs elsewhere.</summary>
public static class KeysPart
{
    public static IReadOnlyList<NoteEvent> For(Piece piece) => piece.Bars.SelectMany(bar => NotesOf(piece, bar)).ToArray();

    private static IEnumerable<NoteEvent> NotesOf(Piece piece, Bar bar)
    {
        (int Slot, int Length, double Velocity)[] rhythm = (bar.Section, bar.Index) switch
        {
            (Section.Intro, _) => [(0, 8, 0.8)],
            (Section.Outro, _) when bar.EndsSection => [(0, 8, 0.9)],
            (Section.Chorus, _) when bar.Index == piece.BigFillBar => [(0, 6, 0.9)],
            (Section.Verse, _) => [(0, 3, 0.85), (3, 3, 0.7), (6, 2, 0.75)],
            (Section.Interlude, _) => [(0, 1, 0.9), (3, 1, 0.8), (6, 2, 0.8)],
            _ => [(0, 2, 0.9), (2, 2, 0.7), (4, 2, 0.85), (6, 2, 0.7)],
        };

        return rhythm.SelectMany(hit => bar.Chord.KeysVoicing.Select(midi =>
            new NoteEvent(bar.EighthTick(hit.Slot), hit.Length * SongForm.TicksPerEighth, midi, hit.Velocity)));
    }
}

using Tembrava.DemoSong.Composition;

namespace Tembrava.DemoSong.Chart;

/// <summary>
/// Which lead notes each difficulty plays. Expert plays everything; hard leaves out the sixteenth-note pickups and thins
/// long runs of eighths; medium keeps the notes on the beat and chords only where they are held; easy keeps single notes
/// on the first and third beat and every held note.
/// </summary>
public static class LeadReduction
{
    public static int StringCount(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 3,
        Difficulty.Medium => 4,
        _ => 5,
    };

    public static IReadOnlyList<LeadNote> For(Difficulty difficulty, IReadOnlyList<LeadNote> lead) => difficulty switch
    {
        Difficulty.Expert => lead,
        Difficulty.Hard => lead.Where((note, i) => note.Tick % SongForm.TicksPerEighth == 0 && !IsInnerRunEighth(lead, i)).ToArray(),
        Difficulty.Medium => lead.Where(note => note.IsHeld || note.Tick % SongForm.Resolution == 0).Select(ChordOnlyWhenHeld).ToArray(),
        Difficulty.Easy => lead.Where(note => note.IsHeld || note.Tick % (2 * SongForm.Resolution) == 0).Select(TopNoteOnly).ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty)),
    };

    /// <summary>The off-beat eighth after beats 2 and 4 inside an unbroken run of eighths.</summary>
    private static bool IsInnerRunEighth(IReadOnlyList<LeadNote> lead, int index)
    {
        if (index == 0 || index == lead.Count - 1)
        {
            return false;
        }

        var note = lead[index];
        var slot = note.Tick % SongForm.TicksPerBar / SongForm.TicksPerEighth;
        var inRun = note.Tick - lead[index - 1].Tick == SongForm.TicksPerEighth
            && lead[index + 1].Tick - note.Tick == SongForm.TicksPerEighth;
        return inRun && slot is 3 or 7;
    }

    private static LeadNote ChordOnlyWhenHeld(LeadNote note) => note.IsHeld ? note : TopNoteOnly(note);

    private static LeadNote TopNoteOnly(LeadNote note) => note with { Pitches = [note.TopPitch] };
}

using Tembrava.DemoSong.Composition;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.Chart;

/// <summary>
/// The notes of one difficulty in ticks: the lead notes it plays, one note per pitch on its string, and held notes cut
/// short by a gap so the player lets go before the next note comes.
/// </summary>
public static class DifficultyNotes
{
    public static List<Note> Of(Difficulty difficulty, IReadOnlyList<LeadNote> lead, StringAssigner strings, long heldNoteGap)
    {
        var stringCount = LeadReduction.StringCount(difficulty);
        var notes = new List<Note>();
        var played = LeadReduction.For(difficulty, lead);
        var stringsOfNotes = strings.Assign(played, stringCount);
        for (var i = 0; i < played.Count; i++)
        {
            var leadNote = played[i];
            var length = leadNote.IsHeld ? leadNote.LengthTicks - heldNoteGap : 0;
            foreach (var stringIndex in stringsOfNotes[i])
            {
                notes.Add(new Note
                {
                    Time = leadNote.Tick,
                    RawTime = leadNote.Tick,
                    Length = length,
                    RawLength = length,
                    StringIndex = stringIndex,
                });
            }
        }

        return notes;
    }
}

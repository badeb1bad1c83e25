using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.Chart;

/// <summary>Writes the four difficulties of the chart from the lead line, with the tempo map the audio was rendered from.</summary>
public static class ChartBuilder
{
    // Held notes end a sixteenth early, so the player lets go before the next note comes.
    private const int HeldNoteGap = SongForm.TicksPerSixteenth;

    public static SongDataJson Build(string artist, string name, TempoMap tempo, IReadOnlyList<LeadNote> lead)
    {
        var strings = new StringAssigner(lead);
        var easy = NotesOf(Difficulty.Easy, lead, strings);
        var medium = NotesOf(Difficulty.Medium, lead, strings);
        var hard = NotesOf(Difficulty.Hard, lead, strings);
        var expert = NotesOf(Difficulty.Expert, lead, strings);
        return new SongDataJson
        {
            Artist = artist,
            Charter = "Tembrava",
            Name = name,
            Offset = 0,
            Resolution = (uint)tempo.Resolution,
            ready = true,
            folder = "",
            StarCountEasy = StarPhrases.Mark(easy),
            StarCountExpert = StarPhrases.Mark(expert),
            StarCountHard = StarPhrases.Mark(hard),
            StarCountMedium = StarPhrases.Mark(medium),
            Notes = new Notes { easy = easy, medium = medium, hard = hard, expert = expert },
            SyncTrack = SyncEvents(tempo),
        };
    }

    private static List<Note> NotesOf(Difficulty difficulty, IReadOnlyList<LeadNote> lead, StringAssigner strings)
    {
        var stringCount = LeadReduction.StringCount(difficulty);
        var notes = new List<Note>();
        var played = LeadReduction.For(difficulty, lead);
        var stringsOfNotes = strings.Assign(played, stringCount);
        for (var i = 0; i < played.Count; i++)
        {
            var leadNote = played[i];
            var length = leadNote.IsHeld ? leadNote.LengthTicks - HeldNoteGap : 0;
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

    private static List<SyncTrack> SyncEvents(TempoMap tempo)
    {
        // The time signature is written for chart tools; the game reads only the tempo events.
        var events = new List<SyncTrack> { new() { TimeStamp = 0, value = 4, command = "TS" } };
        events.AddRange(tempo.Changes.Select(change => new SyncTrack
        {
            TimeStamp = change.Tick,
            value = change.MilliBeatsPerMinute,
            command = "B",
        }));
        return events;
    }
}

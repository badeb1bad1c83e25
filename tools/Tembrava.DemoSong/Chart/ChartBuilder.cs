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
        var easy = DifficultyNotes.Of(Difficulty.Easy, lead, strings, HeldNoteGap);
        var medium = DifficultyNotes.Of(Difficulty.Medium, lead, strings, HeldNoteGap);
        var hard = DifficultyNotes.Of(Difficulty.Hard, lead, strings, HeldNoteGap);
        var expert = DifficultyNotes.Of(Difficulty.Expert, lead, strings, HeldNoteGap);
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

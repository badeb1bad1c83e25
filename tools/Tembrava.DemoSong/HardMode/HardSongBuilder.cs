using Tembrava.DemoSong.Chart;
using Tembrava.DemoSong.Composition;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.HardMode;

/// <summary>The Hard-mode song of one difficulty, from the lead line of a one-tempo piece: its notes in beats, each struck on its sound.</summary>
public static class HardSongBuilder
{
    /// <summary>What the file names as its music; the game takes the launch's music file instead.</summary>
    public const string MusicFileName = "song.ogg";

    // Held notes end an eighth (half a beat) early: a string must be free half a beat before its next note.
    private const int HeldNoteGap = SongForm.TicksPerEighth;

    public static SongData Build(string band, string name, double beatsPerMinute, Difficulty difficulty, IReadOnlyList<LeadNote> lead, StringAssigner strings)
    {
        var notes = DifficultyNotes.Of(difficulty, lead, strings, HeldNoteGap);
        foreach (var note in notes)
        {
            note.Time = HardTiming.NoteTime((long)note.Time);
            note.RawTime = note.Time;
            note.Length /= SongForm.Resolution;
            note.RawLength = note.Length;
        }

        return new SongData
        {
            Name = name,
            Band = band,
            MusicAssets = MusicFileName,
            BeatsPerMinute = (float)beatsPerMinute,
            AudioStartBeatOffset = HardTiming.AudioStartBeatOffset,
            Notes = notes,
        };
    }
}

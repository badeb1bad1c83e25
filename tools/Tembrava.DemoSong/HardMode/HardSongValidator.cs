using Tembrava.DemoSong.Chart;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.HardMode;

/// <summary>
/// Refuses Hard-mode songs the game would play badly: notes out of order or off the difficulty's strings, more than two
/// strings down at once, a string struck again less than half a beat after its last note (or its held note's end), a
/// first note that has no time to scroll in, a note past the music, no held note; and difficulties that do not grow
/// from easy to expert, or an expert song that ends before star power can be earned and played out.
/// </summary>
public static class HardSongValidator
{
    // Notes scroll in six beats before they are struck; the first one comes two beats later still.
    private const double EarliestFirstNoteBeat = 8;
    private const double StringGapBeats = 0.5;
    private const int MostStringsDown = 2;
    private const double Tolerance = 1e-3;
    private const int ExpertFewestNotes = 320;

    // Star power is earned by this many hits in a row and then runs 12 s; the rest of the song must leave room for it.
    public const int StarPowerStreak = 200;
    private const double StarPowerRoomSeconds = 25;

    /// <summary>Checks each song, then the set, which is ordered from easiest to hardest.</summary>
    public static void Check(IReadOnlyList<(Difficulty Difficulty, SongData Song)> songs, double audioSeconds)
    {
        foreach (var (difficulty, song) in songs)
        {
            Check(difficulty.ToString(), song, LeadReduction.StringCount(difficulty), audioSeconds);
        }

        for (var i = 1; i < songs.Count; i++)
        {
            var (easier, harder) = (songs[i - 1], songs[i]);
            Require(harder.Song.Notes.Count > easier.Song.Notes.Count, $"{harder.Difficulty} has no more notes than {easier.Difficulty}");
            Require(ChordCount(harder.Song) >= ChordCount(easier.Song), $"{harder.Difficulty} has fewer chords than {easier.Difficulty}");
        }

        var expert = songs.Single(song => song.Difficulty == Difficulty.Expert).Song;
        Require(expert.Notes.Count >= ExpertFewestNotes, $"Expert has {expert.Notes.Count} notes, fewer than {ExpertFewestNotes}");
        var earned = HardTiming.AudioSeconds(expert.Notes[StarPowerStreak - 1].Time, expert.BeatsPerMinute);
        Require(earned <= audioSeconds - StarPowerRoomSeconds, $"Expert's note {StarPowerStreak} comes at {earned:F2} s, less than {StarPowerRoomSeconds} s before the end");
    }

    private static void Check(string difficulty, SongData song, int stringCount, double audioSeconds)
    {
        void RequireOf(bool condition, string problem) => Require(condition, $"{difficulty}: {problem}");

        var notes = song.Notes;
        RequireOf(notes.Count > 0, "no notes");
        RequireOf(HardTiming.AudioBeat(notes[0].Time) >= EarliestFirstNoteBeat - Tolerance, "the first note comes too early");
        RequireOf(notes.Any(note => note.Length > 0), "no held note");
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            var at = $"at beat {note.Time}";
            RequireOf(note.StringIndex >= 0 && note.StringIndex < stringCount, $"string {note.StringIndex} {at}");
            RequireOf(!note.Star && note.StarIndex == 0, $"a star mark {at}");
            RequireOf(note.Length >= 0 && note.RawLength == note.Length && note.RawTime == note.Time, $"raw time or length differs {at}");
            RequireOf(HardTiming.AudioSeconds(note.Time + note.Length, song.BeatsPerMinute) <= audioSeconds, $"a note past the music {at}");
            if (i > 0)
            {
                var previous = notes[i - 1];
                RequireOf(
                    previous.Time < note.Time || (previous.Time == note.Time && previous.StringIndex < note.StringIndex),
                    $"notes out of order {at}");
            }

            var down = notes.Count(other => other.Time == note.Time || (other.Time < note.Time && other.Time + other.Length > note.Time - Tolerance));
            RequireOf(down <= MostStringsDown, $"{down} strings down {at}");
            var next = notes.Skip(i + 1).FirstOrDefault(other => other.StringIndex == note.StringIndex);
            if (next is not null)
            {
                RequireOf(next.Time - (note.Time + note.Length) >= StringGapBeats - Tolerance, $"string {note.StringIndex} struck again too soon {at}");
            }
        }
    }

    /// <summary>How many times two strings are struck together.</summary>
    public static int ChordCount(SongData song) => song.Notes.GroupBy(note => note.Time).Count(group => group.Count() > 1);

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"Hard-mode demo: {problem}");
        }
    }
}

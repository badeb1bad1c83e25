/*
 * Throws InvalidOperationException at the first broken rule, naming the difficulty's list, and
 * leaves the chart unchanged. The public Check passes each list to the private one with its star
 * count and the number of strings its difficulty has. That one walks the notes in list order,
 * testing each against its neighbours, and afterwards compares the star phrases as a whole with
 * the count.
 */
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.Chart;

/// <summary>
/// Refuses a chart the game would play badly: unsorted notes, chords of more than two strings, notes that start while a
/// held note rings, repeated strokes on one string faster than an eighth, broken star phrases or a wrong phrase count.
/// </summary>
public static class ChartValidator
{
    private const double EarliestFirstNoteSeconds = 2.0;

    public static void Check(SongDataJson chart, TempoMap tempo)
    {
        Check("easy", chart.Notes.easy, chart.StarCountEasy, LeadReduction.StringCount(Difficulty.Easy), tempo);
        Check("medium", chart.Notes.medium, chart.StarCountMedium, LeadReduction.StringCount(Difficulty.Medium), tempo);
        Check("hard", chart.Notes.hard, chart.StarCountHard, LeadReduction.StringCount(Difficulty.Hard), tempo);
        Check("expert", chart.Notes.expert, chart.StarCountExpert, LeadReduction.StringCount(Difficulty.Expert), tempo);
    }

    private static void Check(string list, List<Note> notes, int starCount, int stringCount, TempoMap tempo)
    {
        void Require(bool condition, string problem)
        {
            if (!condition)
            {
                throw new InvalidOperationException($"Chart list \"{list}\": {problem}");
            }
        }

        // Comes first because the next check reads notes[0].
        Require(notes.Count > 0, "no notes");
        Require(tempo.TickToSeconds((long)notes[0].Time) >= EarliestFirstNoteSeconds, "the first note comes too early");
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            Require(note.StringIndex >= 0 && note.StringIndex < stringCount, $"string {note.StringIndex} at tick {note.Time}");
            // The comparison with 0 binds tighter than the equality: a starred note needs an index
            // above 0, an unstarred one must have 0.
            Require(note.Star == note.StarIndex > 0, $"star flag and phrase disagree at tick {note.Time}");
            if (i > 0)
            {
                var previous = notes[i - 1];
                // Notes of a chord share a time and must rise in string, which also refuses the
                // same string twice at one tick.
                Require(
                    previous.Time < note.Time || (previous.Time == note.Time && previous.StringIndex < note.StringIndex),
                    $"notes out of order at tick {note.Time}");
                // Looks only one note back, so a drop across unstarred notes passes here; the
                // sequence check after the loop catches it, since phrases 2 then 1 do not equal 1,
                // 2.
                Require(note.StarIndex == 0 || note.StarIndex >= previous.StarIndex, $"star phrases out of order at tick {note.Time}");
            }

            Require(notes.Count(other => other.Time == note.Time) <= 2, $"more than two strings at tick {note.Time}");
            var sameString = notes.Skip(i + 1).FirstOrDefault(other => other.StringIndex == note.StringIndex);
            if (sameString is not null)
            {
                Require(sameString.Time - note.Time >= SongForm.TicksPerEighth, $"string {note.StringIndex} struck twice within an eighth at tick {note.Time}");
            }

            if (note.Length > 0)
            {
                // The end tick itself counts as held: a note at tick 0 with length 700 refuses
                // another at 700 but allows one at 701. Chord partners start at the same tick and
                // are not counted.
                var end = note.Time + note.Length;
                Require(!notes.Any(other => other.Time > note.Time && other.Time <= end), $"a note starts inside the held note at tick {note.Time}");
            }
        }

        var phrases = notes.Where(note => note.Star).Select(note => note.StarIndex).Distinct().ToArray();
        // Phrases must be numbered from 1 without gaps; a star count of 0 demands that no note is
        // starred.
        Require(phrases.SequenceEqual(Enumerable.Range(1, starCount)), $"star phrases {string.Join(",", phrases)} but star count {starCount}");
        foreach (var phrase in phrases)
        {
            var first = notes.FindIndex(note => note.StarIndex == phrase);
            var last = notes.FindLastIndex(note => note.StarIndex == phrase);
            // Indices 1, 1, 0, 1 give the right distinct list but fail here, because an unstarred
            // note lies within the phrase.
            Require(notes.Skip(first).Take(last - first + 1).All(note => note.StarIndex == phrase), $"star phrase {phrase} is broken");
        }
    }
}

/*
 * Reports the audio length, the tempo changes and one line of figures per difficulty. It reads the
 * first and last note of each list, so the lists must be non-empty and sorted by time.
 */
using Tembrava.DemoSong.Chart;
using Tembrava.DemoSong.Timing;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong;

/// <summary>A short account of what was written, for whoever regenerates the song.</summary>
public static class ChartSummary
{
    public static void Write(TextWriter report, SongDataJson chart, TempoMap tempo, double audioSeconds)
    {
        report.WriteLine($"audio: {audioSeconds:F2} s");
        foreach (var change in tempo.Changes)
        {
            report.WriteLine($"tempo {change.BeatsPerMinute} from tick {change.Tick} ({tempo.TickToSeconds(change.Tick):F3} s)");
        }

        foreach (var (name, notes, stars) in new[]
        {
            ("easy", chart.Notes.easy, chart.StarCountEasy),
            ("medium", chart.Notes.medium, chart.StarCountMedium),
            ("hard", chart.Notes.hard, chart.StarCountHard),
            ("expert", chart.Notes.expert, chart.StarCountExpert),
        })
        {
            // Notes with the same time form one chord, while the note and held counts take each
            // string separately: a held two-string chord adds two notes, one chord and two held.
            var chords = notes.GroupBy(note => note.Time).Count(group => group.Count() > 1);
            var held = notes.Count(note => note.Length > 0);
            var first = tempo.TickToSeconds((long)notes[0].Time);
            // Ticks are added before the conversion, so tempo changes during a held last note are
            // taken into account.
            var last = tempo.TickToSeconds((long)(notes[^1].Time + notes[^1].Length));
            report.WriteLine(
                $"{name}: {notes.Count} notes, {chords} chords, {held} held, {stars} star phrases, first {first:F2} s, last ends {last:F2} s");
        }
    }
}

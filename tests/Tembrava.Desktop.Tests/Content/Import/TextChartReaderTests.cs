/*
 * Checks how TextChartReader classifies the N lines of a text chart. Read expands a compact
 * "tick:kind" list into one section of a small chart and parses it in memory. One test looks at
 * forced and tapped notes in the played Expert section, the other at how sections that are not
 * played are named and counted.
 */
using Tembrava.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The text chart's marks carried by the notes they mark, and every section not played counted by its name.</summary>
public sealed class TextChartReaderTests
{
    /// <summary>
    /// The mark (kind 5) flips a note, so it counts only where the note was not already a
    /// hammer-on. At 192 a gap of 65 is close enough to be one and 66 is not; scaled to 480 the
    /// limit is 162.5, hence 162 and 163. A repeated fret, a chord or a first note is never one by
    /// itself, so the mark counts there. A tap (6) overrides the mark, and line order within the
    /// section does not matter.
    /// </summary>
    public static TheoryData<int, string, int, int> MarkedNotes => new()
    {
        // ticks per beat, the Expert lines (tick:kind), notes forced to a hammer-on or pull-off, taps
        { 192, "0:0 192:1 192:5", 1, 0 },
        { 192, "0:0 48:1 48:5", 0, 0 },
        { 192, "0:0 65:1 65:5", 0, 0 },
        { 192, "0:0 66:1 66:5", 1, 0 },
        { 192, "0:1 48:1 48:5", 1, 0 },
        { 192, "0:0 48:1 48:2 48:5", 2, 0 },
        { 192, "0:0 0:2 48:2 48:5", 1, 0 },
        { 192, "0:7 48:1 48:5", 0, 0 },
        { 192, "0:0 0:5", 1, 0 },
        { 192, "0:0 48:5", 0, 0 },
        { 192, "0:0 48:1 48:5 48:6", 0, 1 },
        { 192, "48:5 0:0 48:1", 0, 0 },
        { 480, "0:0 162:1 162:5", 0, 0 },
        { 480, "0:0 163:1 163:5", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(MarkedNotes))]
    public void A_forced_note_counts_only_where_the_mark_makes_it_a_hammer_on(int resolution, string lines, int forced, int tapped)
    {
        var chart = Read(resolution, "ExpertSingle", lines);

        var notes = chart.Tracks[Difficulty.Expert].Notes;
        Assert.Equal((forced, tapped), (notes.Count(n => n.Plain == NoteFate.ForcedKeptPlain), notes.Count(n => n.Plain == NoteFate.TapKeptPlain)));
    }

    /// <summary>
    /// Known instruments are counted in notes, so HardDoubleBass leaves out its 5 and 6. Unknown
    /// names are counted in raw N lines. Section names are case-sensitive: expertsingle is not the
    /// played ExpertSingle.
    /// </summary>
    [Theory]
    [InlineData("ExpertDrums", "0:0 0:32 0:34 0:66 96:5", "[ExpertDrums] 3 notes")]
    [InlineData("HardDoubleBass", "0:0 0:5 96:6 96:7 192:1", "[HardDoubleBass] 3 notes")]
    [InlineData("ExpertKeyboard", "0:4", "[ExpertKeyboard] 1 note")]
    [InlineData("EasyGHLGuitar", "0:8 0:5 96:7", "[EasyGHLGuitar] 2 notes")]
    [InlineData("ExpertVocals", "0:0 96:5 192:40", "[ExpertVocals] 3 N lines")]
    [InlineData("ExpertEnhancedGuitar", "0:0 96:5", "[ExpertEnhancedGuitar] 2 N lines")]
    [InlineData("expertsingle", "0:0", "[expertsingle] 1 N line")]
    [InlineData("EventsX", "", "[EventsX] 0 N lines")]
    [InlineData("Events", "", null)]
    public void Every_section_not_played_is_counted_by_its_name_in_notes_not_marks(string section, string lines, string? reported)
    {
        var chart = Read(192, section, lines);

        Assert.Equal(reported is null ? [] : [reported], chart.Unplayed.Select(u => u.ToString()));
        Assert.Empty(chart.Tally.Counted());
    }

    private static SourceChart Read(int resolution, string section, string lines)
    {
        // "192:5" becomes "  192 = N 5 0", with length 0 throughout. RemoveEmptyEntries lets an
        // empty list give an empty section; without it the single empty piece would have no l[1].
        var body = string.Concat(lines.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(':')).Select(l => $"  {l[0]} = N {l[1]} 0\n"));
        return TextChartReader.Read($"[Song]\n{{\n  Resolution = {resolution}\n}}\n[SyncTrack]\n{{\n  0 = B 120000\n}}\n[{section}]\n{{\n{body}}}\n", "notes.chart");
    }
}

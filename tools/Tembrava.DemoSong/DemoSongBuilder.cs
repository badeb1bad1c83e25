/*
 * Builds the Chart-mode demo from SongForm and LeadLine: first the checked chart, then the
 * rendered stems, then the report. The chart and the audio share one tempo map, which keeps the
 * notes on their sounds across the tempo change.
 */
using Tembrava.DemoSong.Chart;
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Synthesis;

namespace Tembrava.DemoSong;

/// <summary>Writes the demo song's folder: the chart and the encoded stems.</summary>
public static class DemoSongBuilder
{
    public const string Artist = "The Tembrava Band";
    public const string Title = "Morning Run at Tembrava";

    public static void Build(string folder, TextWriter report)
    {
        Directory.CreateDirectory(folder);
        var tempo = SongForm.Tempo;
        var chart = ChartBuilder.Build(Artist, Title, tempo, LeadLine.Notes);
        // The check comes before the write, so a chart that makes it throw never reaches
        // notes.json.
        ChartValidator.Check(chart, tempo);
        ChartFile.Write(Path.Combine(folder, "notes.json"), chart);

        var stems = StemSet.Render(SongForm.Piece, LeadLine.Notes);
        OggFiles.Write(folder, stems.Files, Title, Artist, report);
        ChartSummary.Write(report, chart, tempo, stems.Seconds);
    }
}

using Tembrava.DemoSong.Chart;
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Synthesis;

namespace Tembrava.DemoSong;

/// <summary>
/// Writes a Chart-mode chart of the Hard-mode demo beside its song files, so that one of the game's own songs plays in
/// both modes: the same lead line charted in ticks at its one tempo, played against the folder's music file as the song
/// stem. Only "notes.json" is written; the music is the Hard demo's own.
/// </summary>
public static class HardDemoChartBuilder
{
    public static void Build(string folder, TextWriter report)
    {
        var piece = HardDemoForm.Piece;
        var chart = ChartBuilder.Build(DemoSongBuilder.Artist, HardDemoSongBuilder.Title, piece.Tempo, HardDemoLead.Notes);
        ChartValidator.Check(chart, piece.Tempo);
        Directory.CreateDirectory(folder);
        ChartFile.Write(Path.Combine(folder, "notes.json"), chart);
        ChartSummary.Write(report, chart, piece.Tempo, StemSet.LengthOf(piece) / (double)AudioTrack.SampleRate);
    }
}

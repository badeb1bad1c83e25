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
        ChartValidator.Check(chart, tempo);
        ChartFile.Write(Path.Combine(folder, "notes.json"), chart);

        var stems = StemSet.Render(SongForm.Piece, LeadLine.Notes);
        var scratch = Directory.CreateTempSubdirectory("tembrava-demo-");
        try
        {
            foreach (var (fileName, track) in stems.Files)
            {
                var wav = Path.Combine(scratch.FullName, Path.ChangeExtension(fileName, ".wav"));
                WavWriter.Write(wav, track);
                OggEncoder.Encode(wav, Path.Combine(folder, fileName), Title, Artist);
                report.WriteLine($"{fileName}: peak {track.Peak():F3}, rms {track.RootMeanSquare():F4}");
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }

        ChartSummary.Write(report, chart, tempo, stems.Seconds);
    }
}

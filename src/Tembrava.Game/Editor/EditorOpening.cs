using Tembrava.Game.Audio;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Editor;

/// <summary>
/// What the editor reads before it opens, done off the frame: the chart document and its stems. How far the stems have
/// come can be read at any time; it touches no scene object.
/// </summary>
public sealed class EditorOpening(string chartRoot, string songFolder, string chartFile, bool isMp3, StemLoader stems)
{
    private volatile int _percent;

    /// <summary>How much of the stems is decoded, 0 to 100; it never goes back.</summary>
    public int Percent => _percent;

    public OpenedChart Run()
    {
        var (chart, json, error) = ReadChart();
        var result = stems.LoadEditor(chart.folder ?? string.Empty, chart.audio, isMp3, progress => _percent = Math.Max(_percent, progress.Percent));
        return new OpenedChart(chart, json, error, result.ErrorMessage);
    }

    // A missing chart is a new one, made when the author first saves; a damaged one is shown and never overwritten.
    private (SongDataJson Chart, string? Json, string? Error) ReadChart()
    {
        try
        {
            var (chart, json) = ChartFileReader.ReadEditorDocument(chartRoot, songFolder, chartFile);
            return (chart, json, null);
        }
        catch (ChartReadException e)
        {
            return (new SongDataJson { folder = chartRoot + songFolder }, null, e.Reason == ChartReadFailure.MissingFile ? null : e.Message);
        }
    }
}

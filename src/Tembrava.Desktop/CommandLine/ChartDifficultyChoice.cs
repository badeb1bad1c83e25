using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Library;

namespace Tembrava.Desktop.CommandLine;

/// <summary>
/// A Chart-mode launch plays notes: --Mode must name a difficulty of the chart that has notes, and without it the
/// hardest difficulty that has notes is played (Expert when it has any). The chart is read by the game's own reader; one
/// that cannot be read is left to the loading panel, which says why.
/// </summary>
public static class ChartDifficultyChoice
{
    /// <exception cref="UsageException">The difficulty named has no notes, or none has.</exception>
    public static void Apply(Dictionary<string, object?> extras)
    {
        if (extras.GetValueOrDefault("trvChartOrEdit") is not "chart" || extras.GetValueOrDefault("ChartAssets") is not string folder)
        {
            return;
        }

        SongDataJson chart;
        try
        {
            chart = ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder });
        }
        catch (ChartReadException)
        {
            return;
        }

        var withNotes = SongDifficulties.ChartWithNotes(chart);
        if (withNotes.Count == 0)
        {
            throw new UsageException($"--ChartAssets {folder} holds a chart with no notes in any difficulty");
        }

        switch (extras.GetValueOrDefault("Mode"))
        {
            case null:
                extras["Mode"] = withNotes[^1];
                break;
            case string mode when !withNotes.Contains(mode, StringComparer.Ordinal):
                throw new UsageException($"--Mode {mode} selects no notes of {folder}; its difficulties with notes: {string.Join(", ", withNotes)}");
        }
    }
}

using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// Whether the result of a flawless auto-played song fits its chart: one result, of ten texts, the song index and
/// files as launched, no more notes judged than the chart has (exactly as many when every note lies inside the
/// song), a streak no longer than the hits and a percentage that follows from them.
/// </summary>
public sealed record ResultFit(int Notes, bool EveryNoteInSong, string Scene, string? ChartAssets, long SongIndex = 0)
{
    /// <summary>Why <paramref name="run"/>'s result does not fit, or null when it does.</summary>
    public string? Misfit(RunRecord run)
    {
        var results = ResultLine.AllIn(run.StdoutLines);
        if (results.Count != 1)
        {
            return $"{results.Count} results printed for one song";
        }

        var result = results[0];
        if (result.Texts.Count != 10 || Enumerable.Range(0, 8).Any(i => result.Number(i) is null))
        {
            return $"a result that is not ten texts with eight whole numbers: {result}";
        }

        var (hit, missed, streak, percentage) = (result.Number(3)!.Value, result.Number(4)!.Value, result.Number(5)!.Value, result.Number(6)!.Value);
        var judged = hit + missed;
        return result switch
        {
            _ when result.Number(0) != SongIndex => $"song index {result.Texts[0]} for a launch of {SongIndex}",
            _ when result.Texts[8] != Scene || ChartAssets is not null && result.Texts[9] != ChartAssets => $"the result names {result.Texts[8]} {result.Texts[9]}, the launch {Scene} {ChartAssets}",
            _ when hit < 0 || missed < 0 || judged > Notes => $"{hit} notes hit and {missed} missed of a chart of {Notes}",
            _ when EveryNoteInSong && judged != Notes => $"{hit} notes hit and {missed} missed, but every one of the chart's {Notes} lies inside the song",
            _ when streak > hit || streak < 0 => $"a longest streak of {streak} with {hit} hits",
            _ when percentage is < 0 or > 100 || judged > 0 && percentage != hit * 100 / judged && Math.Abs(percentage - (hit * 100 / judged)) > 1 || judged == 0 && percentage != 0 => $"{percentage}% for {hit} of {judged}",
            _ when result.Number(1) < 0 || result.Number(7) < 0 => $"a negative score or surplus: {result}",
            _ => null,
        };
    }
}

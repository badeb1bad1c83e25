/*
 * Writes the campaign's cases as a tab-separated file, one row per case in index order, with free
 * text cleaned so that it stays in its column.
 */
using System.Globalization;
using Tembrava.Campaign.Judging;

namespace Tembrava.Campaign.Report;

/// <summary>Every case in one tab-separated line: index, class, outcome, seconds, the input, and what its last run said.</summary>
public static class CaseList
{
    public static void Write(string file, IEnumerable<CaseReport> reports)
    {
        using var writer = new StreamWriter(file);
        writer.WriteLine("case\tclass\toutcome\tseconds\tinput\tlast line");
        foreach (var r in reports.OrderBy(r => r.Index))
        {
            var last = r.Runs[^1];
            // A failed case shows its first finding, so it must have one; otherwise exit code 0
            // gives the last line of standard output, and other codes a reason drawn from standard
            // error.
            var said = (r.Failed ? r.Findings[0].ToString() : last.ExitCode == 0 ? StepJudge.Lines(last.Stdout).LastOrDefault() : StepJudge.Reason(last.Stderr)) ?? string.Empty;
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Index}\t{r.Class}\t{OutcomeNames.Of(r.Outcome)}\t{r.Duration.TotalSeconds:0.00}\t{Clean(r.What)}\t{Clean(said)}"));
        }
    }

    /// <summary>
    /// Tabs and line breaks become spaces, or they would split a row.
    /// </summary>
    private static string Clean(string text) => StepJudge.Head(new string([.. text.Select(c => char.IsControl(c) ? ' ' : c)]));
}

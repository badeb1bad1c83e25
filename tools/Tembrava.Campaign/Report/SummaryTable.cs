/*
 * Counts cases by class and outcome and lays the counts out as an aligned Markdown table. Format
 * fixes the order of the outcomes once and hands it to Row, so header and cells line up by
 * position. Widths are measured over the finished rows before Line pads anything.
 */
using System.Globalization;
using System.Text;
using Tembrava.Campaign.Judging;

namespace Tembrava.Campaign.Report;

/// <summary>The cases by class and outcome, as a Markdown table with a row of totals.</summary>
public static class SummaryTable
{
    public static string Format(IReadOnlyList<CaseReport> reports, IReadOnlyList<string> classes)
    {
        // False sorts before true, so outcomes that are not failures come first, each group in
        // enum order.
        var outcomes = Enum.GetValues<Outcome>().OrderBy(o => OutcomeNames.IsFailure(o)).ThenBy(o => o).ToList();
        var header = new List<string> { "class", "runs" };
        header.AddRange(outcomes.Select(OutcomeNames.Of));
        // The last row counts all reports, even one whose class is not listed, and keeps the list
        // non-empty for the Max below.
        var rows = classes.Select(c => Row(c, reports.Where(r => r.Class == c).ToList(), outcomes)).Append(Row("all", reports, outcomes)).ToList();
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToList();
        var text = new StringBuilder();
        Line(text, header, widths);
        Line(text, widths.Select(w => new string('-', w)).ToList(), widths);
        foreach (var row in rows)
        {
            Line(text, row, widths);
        }

        return text.ToString();
    }

    private static List<string> Row(string name, IReadOnlyList<CaseReport> reports, List<Outcome> outcomes)
    {
        var row = new List<string> { name, Number(reports.Count) };
        row.AddRange(outcomes.Select(o => Number(reports.Count(r => r.Outcome == o))));
        return row;
    }

    /// <summary>
    /// Groups thousands the same way on every machine: 1234 becomes "1,234".
    /// </summary>
    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static void Line(StringBuilder text, List<string> cells, List<int> widths) =>
        text.Append("| ").AppendJoin(" | ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))).AppendLine(" |");
}

/*
 * Archives a case by moving its scratch folder below the archive folder and adding a text account
 * of it. Keep makes room, moves the folder and then writes case.txt from what Describe builds out
 * of the report, the options and the class list. The scratch folder is gone from its old path
 * afterwards, so Keep has to come after the last run and the last check that reads it.
 */
using System.Globalization;
using System.Text;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Report;

/// <summary>
/// Keeps a failing case for replay by hand: its scratch folder as the runs left it, and case.txt with its seed, class,
/// input, every command with its environment, what was expected and found, the outputs, and the command that makes
/// the same case again.
/// </summary>
public sealed class FailureArchive(string folder, CampaignOptions options, IReadOnlyList<string> classes)
{
    public string Folder => folder;

    public void Keep(CaseReport report, Scratch scratch)
    {
        var place = Path.Combine(folder, $"{report.Class}-{report.Index}");
        Directory.CreateDirectory(folder);
        // Directory.Move needs the parent to exist and the target not to, so an earlier archive of
        // the same class and index is deleted first.
        if (Directory.Exists(place))
        {
            Directory.Delete(place, recursive: true);
        }

        Directory.Move(scratch.Root, place);
        File.WriteAllText(Path.Combine(place, "case.txt"), Describe(report, place));
    }

    private string Describe(CaseReport report, string place)
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine(culture, $"class {report.Class}, case {report.Index} of campaign seed {options.Seed} (case seed {report.Seed})");
        text.AppendLine(culture, $"input: {report.What}");
        text.AppendLine(culture, $"outcome: {Judging.OutcomeNames.Of(report.Outcome)}");
        foreach (var finding in report.Findings)
        {
            text.AppendLine(culture, $"  {finding}");
        }

        text.AppendLine(culture, $"again: dotnet run -c Release --project tools/Tembrava.Campaign -- --seed {options.Seed} --classes {string.Join(',', classes)} --case {report.Index}");
        text.AppendLine(culture, $"the folders below are this folder's ({place}); the case ran in its scratch folder, whose name the paths below carry.");
        foreach (var run in report.Runs)
        {
            text.AppendLine();
            text.AppendLine(culture, $"$ {run.Step}");
            foreach (var (name, value) in run.Step.Environment)
            {
                // A null value means ChildRun removes the variable from the child's environment,
                // which differs from setting it to an empty string.
                text.AppendLine(culture, $"  with {name}={value ?? "(unset)"}");
            }

            text.AppendLine(culture, $"  {run.Step.Expect}");
            text.AppendLine(culture, $"  exit code {run.ExitCode}{(run.TimedOut ? " (killed at the time limit)" : string.Empty)} after {run.Duration.TotalSeconds:0.00} s");
            text.AppendLine("  standard output:");
            text.AppendLine(Indented(run.Stdout));
            text.AppendLine("  standard error:");
            text.AppendLine(Indented(run.Stderr));
        }

        return text.ToString();
    }

    /// <summary>
    /// Keeps the first 200 lines and the first 2000 characters of each: a line of 2500 characters
    /// loses its last 500 and ends in an ellipsis, while lines past the 200th go without a mark.
    /// </summary>
    private static string Indented(string text) =>
        string.Join('\n', text.Split('\n').Take(200).Select(l => "    " + (l.Length > 2000 ? l[..2000] + "…" : l)));
}

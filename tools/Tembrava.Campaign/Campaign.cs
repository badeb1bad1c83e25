/*
 * Drives a campaign from case numbers to one report per case. Run spreads the numbers over
 * parallel workers, and each calls RunCase, which follows a case from its input through its chain
 * of game runs to a verdict, then archives or deletes the scratch folder. An exception from a case
 * is not caught here: it ends Run instead of becoming a finding.
 */
using System.Diagnostics;
using System.Globalization;
using Tembrava.Campaign.Inputs;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Report;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign;

/// <summary>
/// Runs the cases of one seed, several at once: case i is made by class i mod (number of classes) from its own
/// seed in its own scratch folder, its steps are run and judged, the files that are not the game's are compared,
/// and a failing case is kept for replay.
/// </summary>
public sealed class Campaign(CampaignOptions options, IReadOnlyList<IInputClass> classes, ChildRun runner, string outFolder, TextWriter progress)
{
    private readonly FailureArchive _archive = new(Path.Combine(outFolder, "failures"), options, [.. classes.Select(c => c.Name)]);

    public string FailureFolder => _archive.Folder;

    public async Task<List<CaseReport>> Run()
    {
        // Slots and case numbers differ when one case is chosen: for case 7 the array is [7], and
        // its report goes to slot 0.
        var indices = options.OnlyCase is { } only ? [only] : Enumerable.Range(0, options.Runs).ToArray();
        var reports = new CaseReport?[indices.Length];
        var done = 0;
        var failed = 0;
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, indices.Length), new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (slot, _) =>
        {
            var report = await RunCase(indices[slot]).ConfigureAwait(false);
            // Each worker writes its own slot, so the array needs no lock and the reports come
            // back in case order, whatever order they finish in.
            reports[slot] = report;
            // The counters are shared between workers, hence Interlocked; using the returned count
            // means that each multiple of 100 is seen by exactly one worker.
            var count = Interlocked.Increment(ref done);
            var failures = report.Failed ? Interlocked.Increment(ref failed) : Volatile.Read(ref failed);
            if (report.Failed)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {report.Class}-{report.Index}: {report.Findings.First(f => OutcomeNames.IsFailure(f.Outcome))} ({report.What})"));
            }

            if (count % 100 == 0 || count == indices.Length)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} of {indices.Length} cases, {failures} failing, {clock.Elapsed.TotalSeconds:0} s"));
            }
        }).ConfigureAwait(false);
        return [.. reports.Select(r => r!)];
    }

    private async Task<CaseReport> RunCase(int index)
    {
        // The remainder needs at least one class; with three classes, case 7 goes to classes[1].
        var inputClass = classes[index % classes.Count];
        var seed = CaseSeed.Of(options.Seed, index);
        var scratch = new Scratch(Path.Combine(outFolder, "scratch", index.ToString(CultureInfo.InvariantCulture)));
        var gameCase = inputClass.Make(new Random(seed), scratch);
        // Must come after Make and before the first step, so that the comparison below starts from
        // the input as made.
        var files = FileChanges.Before(gameCase, scratch);
        var runs = new List<RunRecord>();
        var findings = new List<Finding>();
        for (var step = gameCase.First; step is not null;)
        {
            var run = await runner.Run(step, scratch).ConfigureAwait(false);
            runs.Add(run);
            findings.AddRange(StepJudge.Judge(run));
            // The next step is chosen from the finished run's record; a timed-out run ends the
            // chain, whatever was to follow.
            step = run.TimedOut ? null : step.Then?.Invoke(run);
        }

        findings.AddRange(files.After(scratch).Select(change => new Finding(Outcome.FileChanged, change)));
        if (gameCase.AfterCheck?.Invoke(scratch, runs) is { } after)
        {
            findings.Add(after);
        }

        var failures = findings.Where(f => OutcomeNames.IsFailure(f.Outcome)).ToList();
        // Among several failures the one with the lowest enum value names the case, so the order
        // of Outcome's members matters. Without a failure, the last run's exit code decides
        // between success and refusal.
        var outcome = failures.Count > 0 ? failures.Min(f => f.Outcome) : runs[^1].ExitCode == 0 ? Outcome.Success : Outcome.Refusal;
        var report = new CaseReport(index, seed, inputClass.Name, gameCase.What, outcome, [.. failures.Count > 0 ? failures : findings], runs);
        // A case run alone is kept even when it passes; otherwise passing folders are deleted at
        // once, so they do not pile up over a long campaign.
        if (report.Failed || options.OnlyCase is not null)
        {
            _archive.Keep(report, scratch);
        }
        else
        {
            Directory.Delete(scratch.Root, recursive: true);
        }

        return report;
    }
}

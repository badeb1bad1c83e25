using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Report;

/// <summary>One case as it ran: where it came from, what it was, how it ended and everything found on the way.</summary>
public sealed record CaseReport(int Index, int Seed, string Class, string What, Outcome Outcome, IReadOnlyList<Finding> Findings, IReadOnlyList<RunRecord> Runs)
{
    public bool Failed => OutcomeNames.IsFailure(Outcome);

    public TimeSpan Duration => Runs.Aggregate(TimeSpan.Zero, (sum, r) => sum + r.Duration);
}

namespace Tembrava.Campaign.Judging;

/// <summary>One thing a run did: a failure, or how it ended cleanly, with the evidence.</summary>
public sealed record Finding(Outcome Outcome, string Detail)
{
    public override string ToString() => $"{OutcomeNames.Of(Outcome)}: {Detail}";
}

namespace Tembrava.Campaign.Judging;

/// <summary>
/// What a chart file must do in a play of one difficulty: be refused (and why), be playable with this many notes in
/// that difficulty, or neither known (a rule the campaign does not model decides).
/// </summary>
public sealed record ChartVerdict(string? Refusal, int? Notes, string? Difficulty)
{
    public static ChartVerdict Refused(string why) => new(why, null, null);

    public static readonly ChartVerdict Unknown = new(null, null, null);

    public Expectation Expect => Refusal is null ? Expectation.Either : Expectation.Refuse(Refusal);
}

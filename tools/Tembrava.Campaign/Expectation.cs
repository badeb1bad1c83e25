namespace Tembrava.Campaign;

/// <summary>What a run must end in, as the input was made: played, refused (with why it must be), or either.</summary>
public sealed record Expectation(ExpectedEnd End, string Why)
{
    public static readonly Expectation Either = new(ExpectedEnd.Either, string.Empty);

    public static Expectation Refuse(string why) => new(ExpectedEnd.Refusal, why);

    public static Expectation Succeed(string why) => new(ExpectedEnd.Success, why);

    public override string ToString() => End switch
    {
        ExpectedEnd.Refusal => $"must be refused: {Why}",
        ExpectedEnd.Success => $"must succeed: {Why}",
        _ => "may succeed or be refused",
    };
}

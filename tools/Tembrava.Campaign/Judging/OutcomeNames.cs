namespace Tembrava.Campaign.Judging;

/// <summary>The words the summary and the failure folders use for each outcome.</summary>
public static class OutcomeNames
{
    public static string Of(Outcome outcome) => outcome switch
    {
        Outcome.Success => "success",
        Outcome.Refusal => "refusal",
        Outcome.Crash => "crash",
        Outcome.Hang => "hang",
        Outcome.FileChanged => "file changed",
        Outcome.WrongSuccess => "wrong success",
        Outcome.InternalError => "internal error",
        Outcome.UnreadableMessage => "unreadable message",
        _ => "wrong refusal",
    };

    public static bool IsFailure(Outcome outcome) => outcome is not (Outcome.Success or Outcome.Refusal);
}

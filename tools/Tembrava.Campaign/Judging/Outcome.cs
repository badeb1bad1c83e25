namespace Tembrava.Campaign.Judging;

/// <summary>How a case ended, the failures first in the order a case is counted by (its first failure).</summary>
public enum Outcome
{
    Crash,
    Hang,
    FileChanged,
    WrongSuccess,
    InternalError,
    UnreadableMessage,
    WrongRefusal,
    Success,
    Refusal,
}

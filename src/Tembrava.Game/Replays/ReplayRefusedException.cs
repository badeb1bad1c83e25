using Tembrava.Engine;

namespace Tembrava.Game.Replays;

/// <summary>A file that is not read as a replay: not there, not a replay, cut, damaged, or of a newer format; the message is one line naming the file and why.</summary>
public sealed class ReplayRefusedException : IOException
{
    public ReplayRefusedException()
    {
    }

    public ReplayRefusedException(string message)
        : base(TextExcerpt.Line(message))
    {
    }

    public ReplayRefusedException(string message, Exception innerException)
        : base(TextExcerpt.Line(message), innerException)
    {
    }
}

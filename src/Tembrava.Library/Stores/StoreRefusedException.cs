using Tembrava.Engine;

namespace Tembrava.Library;

/// <summary>A store file that is not the game's, or not of this version, and is therefore left as it is; the message is one line of at most <see cref="TextExcerpt.MaxMessage"/> characters.</summary>
public sealed class StoreRefusedException : IOException
{
    public StoreRefusedException()
    {
    }

    public StoreRefusedException(string message)
        : base(TextExcerpt.Line(message))
    {
    }

    public StoreRefusedException(string message, Exception innerException)
        : base(TextExcerpt.Line(message), innerException)
    {
    }
}

using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>A song folder that cannot be imported; the message is the reason, naming the file at fault, on one line of at most <see cref="TextExcerpt.MaxMessage"/> characters.</summary>
public sealed class ImportException : Exception
{
    public ImportException()
    {
    }

    public ImportException(string message)
        : base(TextExcerpt.Line(message))
    {
    }

    public ImportException(string message, Exception innerException)
        : base(TextExcerpt.Line(message), innerException)
    {
    }
}

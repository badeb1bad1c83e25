namespace Tembrava.Import;

/// <summary>A song folder that cannot be imported; the message is the reason, naming the file at fault.</summary>
public sealed class ImportException : Exception
{
    public ImportException()
    {
    }

    public ImportException(string message)
        : base(message)
    {
    }

    public ImportException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

namespace Tembrava.Library;

/// <summary>A store file that is not the game's, or not of this version, and is therefore left as it is.</summary>
public sealed class StoreRefusedException : IOException
{
    public StoreRefusedException()
    {
    }

    public StoreRefusedException(string message)
        : base(message)
    {
    }

    public StoreRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

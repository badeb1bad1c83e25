namespace Tembrava.Engine;

/// <summary>
/// Bytes that are not text in the encoding they are read in. The message starts with the place ("at byte 35 (line 2,
/// column 16) ..."), so that a reader can say what was being read before it.
/// </summary>
public sealed class InvalidTextException(string message, long offset) : Exception(message)
{
    /// <summary>The byte offset of the first sequence that is no character.</summary>
    public long Offset { get; } = offset;
}

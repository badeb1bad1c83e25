namespace Tembrava.Engine;

/// <summary>
/// A sound that is decoded a run of frames at a time, from anywhere in it: a long one as it plays, a shorter one run
/// after run into memory. Implementations are used by one thread at a time.
/// </summary>
public interface IPcmPieces
{
    int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    int Frequency { get; }

    /// <summary>The sound's length in sample frames.</summary>
    int Frames { get; }

    /// <summary>
    /// Decodes the <c>into.Length / Channels</c> frames from <paramref name="first"/> on into <paramref name="into"/>,
    /// interleaved 16-bit; frames it cannot give are left silent. Null when all went well, else why not (words that
    /// follow the sound's name).
    /// </summary>
    string? Decode(long first, Span<short> into);
}

namespace Tembrava.Engine;

/// <summary>
/// Whether an encoded file may be handed to a native decoder: a decoder that trusts its input can be crashed by a
/// damaged file, and a crash takes the whole game with it, so the file's structure is checked in managed code first.
/// </summary>
public static class EncodedAudioCheck
{
    /// <summary>Null when the file may be decoded as <paramref name="type"/>; else why not, as words that follow the file's name.</summary>
    public static string? Problem(ReadOnlySpan<byte> file, AudioType type) => type switch
    {
        AudioType.OGGVORBIS => OggVorbisCheck.Problem(file),
        AudioType.MPEG => MpegCheck.Problem(file),
        _ => "is of a kind no decoder here reads",
    };
}

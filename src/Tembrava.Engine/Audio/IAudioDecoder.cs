namespace Tembrava.Engine;

/// <summary>Turns an encoded file into a fully decoded clip. Implementations are safe to call from several threads at once.</summary>
public interface IAudioDecoder
{
    /// <summary>Decodes <paramref name="encoded"/>; throws <see cref="AudioDecodeException"/> when it is not audio of that type.</summary>
    AudioClip Decode(string name, byte[] encoded, AudioType type);

    /// <summary>
    /// As <see cref="Decode(string, byte[], AudioType)"/> for bytes read from the file at <paramref name="path"/>: a
    /// decoder that streams a sound too long to hold may read that file again as it plays rather than keep the bytes.
    /// </summary>
    AudioClip Decode(string name, byte[] encoded, AudioType type, string path) => Decode(name, encoded, type);
}

namespace Tembrava.Engine;

/// <summary>Turns an encoded file into a fully decoded clip. Implementations are safe to call from several threads at once.</summary>
public interface IAudioDecoder
{
    /// <summary>Decodes <paramref name="encoded"/>; throws <see cref="AudioDecodeException"/> when it is not audio of that type.</summary>
    AudioClip Decode(string name, byte[] encoded, AudioType type);
}

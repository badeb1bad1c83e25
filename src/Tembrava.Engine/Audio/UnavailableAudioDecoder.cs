namespace Tembrava.Engine;

/// <summary>The decoder of a world that was given none: every request fails with a reason.</summary>
internal sealed class UnavailableAudioDecoder : IAudioDecoder
{
    internal static readonly UnavailableAudioDecoder Instance = new();

    public AudioClip Decode(string name, byte[] encoded, AudioType type) =>
        throw new AudioDecodeException($"No audio decoder is installed in this world, so \"{name}\" cannot be decoded.");
}

using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>Gives every stem file, whatever it holds, a clip of silence of one length, so a chart test needs no real audio.</summary>
public sealed class SilentAudioDecoder(float seconds) : IAudioDecoder
{
    public AudioClip Decode(string name, byte[] encoded, AudioType type) =>
        AudioClip.Create(name, new short[(int)(seconds * 44100) * 2], 2, 44100);
}

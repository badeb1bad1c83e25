using Tembrava.Engine;

namespace Tembrava.Headless;

/// <summary>Gives every stem file, whatever it holds, a clip of silence of one length, so a run of a chart needs no real audio.</summary>
public sealed class SilentAudioDecoder(float seconds) : IAudioDecoder
{
    public AudioClip Decode(string name, byte[] encoded, AudioType type) =>
        AudioClip.Create(name, new short[(int)(seconds * 44100) * 2], 2, 44100);
}

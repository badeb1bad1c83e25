using Tembrava.Engine;

namespace Tembrava.Game.Tests.Audio;

/// <summary>
/// Renders only whole blocks of the audio a frame owes, as a sound card pulling fixed blocks does, so positions move in
/// steps that do not line up with frames. Driven from the frame loop, so runs repeat exactly.
/// </summary>
internal sealed class BlockAudioDevice(int blockFrames) : IAudioDevice
{
    private readonly float[] _block = new float[blockFrames * 2];
    private AudioMixer? _mixer;
    private double _owedFrames;

    public string Name => "blocks";

    public int SampleRate => 44100;

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Advance(float frameSeconds)
    {
        _owedFrames += frameSeconds * (double)SampleRate;
        for (; _owedFrames >= blockFrames && _mixer is not null; _owedFrames -= blockFrames)
        {
            _mixer.Render(_block);
        }
    }

    public void Dispose() => _mixer = null;
}

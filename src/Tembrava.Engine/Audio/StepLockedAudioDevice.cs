namespace Tembrava.Engine;

/// <summary>
/// A device for runs without a window: every frame it renders exactly the frame's time worth of audio, so positions
/// follow game time to the sample and tests are repeatable. What it renders can be watched through <see cref="Rendered"/>.
/// </summary>
public sealed class StepLockedAudioDevice(int sampleRate = 44100) : IAudioDevice
{
    private const int BlockFrames = 1024;
    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioMixer? _mixer;
    private double _owedFrames;

    /// <summary>Each rendered block, interleaved stereo, on the game thread.</summary>
    public event AudioBlockHandler? Rendered;

    public string Name => "step-locked";

    public int SampleRate { get; } = sampleRate;

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Advance(float frameSeconds)
    {
        if (_mixer is null)
        {
            return;
        }

        _owedFrames += frameSeconds * (double)SampleRate;
        var frames = (long)_owedFrames;
        _owedFrames -= frames;
        AudioRendering.Pump(_mixer, _block, frames, Rendered);
    }

    public void Dispose() => _mixer = null;
}

using Tembrava.Engine;

namespace Tembrava.Benchmarks;

/// <summary>A device that never renders, so a frame's cost is the game thread's alone and the mixer is timed apart.</summary>
internal sealed class IdleAudioDevice : IAudioDevice
{
    public string Name => "idle";

    public int SampleRate => 44100;

    public void Start(AudioMixer mixer)
    {
    }

    public void Advance(float frameSeconds)
    {
    }

    public void Dispose()
    {
    }
}

using Tembrava.Engine;

namespace Tembrava.Benchmarks;

/// <summary>
/// A device that never renders, so a frame's cost is the game thread's alone and the mixer is timed apart. Given a pull
/// clock it stands for a sound card, whose positions the mixer reports ahead of its blocks.
/// </summary>
internal sealed class IdleAudioDevice(TimeProvider? pullClock = null) : IAudioDevice
{
    public string Name => "idle";

    public int SampleRate => 44100;

    public TimeProvider? PullClock => pullClock;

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

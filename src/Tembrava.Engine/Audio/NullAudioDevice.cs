namespace Tembrava.Engine;

/// <summary>
/// Stands in when no sound device opens: audio is consumed, unheard, at the pace of the wall clock, so songs still
/// run in time. Rendering happens on the game thread at the start of each frame; after a stall the missed audio is
/// mixed in one go, so positions move on as a sound card's would have.
/// </summary>
public sealed class NullAudioDevice(int sampleRate = 44100, TimeProvider? clock = null) : IAudioDevice
{
    private readonly float[] _block = new float[2048 * 2];
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private AudioMixer? _mixer;
    private long _startedAt;
    private long _framesDone;

    public string Name => "null";

    public int SampleRate { get; } = sampleRate;

    public TimeProvider PullClock => _clock;

    public void Start(AudioMixer mixer)
    {
        _mixer = mixer;
        _framesDone = 0;
        _startedAt = _clock.GetTimestamp();
    }

    public void Advance(float frameSeconds)
    {
        if (_mixer is null)
        {
            return;
        }

        var due = (long)(_clock.GetElapsedTime(_startedAt).TotalSeconds * SampleRate);
        var owed = due - _framesDone;
        _framesDone = due;
        AudioRendering.Pump(_mixer, _block, owed, null);
    }

    public void Dispose() => _mixer = null;
}

namespace Tembrava.Engine;

/// <summary>
/// Sums every playing voice into the device's interleaved stereo float buffer. <see cref="Render"/> runs on the device's
/// thread and neither allocates nor throws; the game thread changes voices under <see cref="Hold"/>, a lock held only for
/// a few field writes, so the device never waits long.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output samples kept per voice and channel for the output and spectrum queries (a power of two).</summary>
    public const int HistoryFrames = 2048;

    private readonly Lock _gate = new();
    private MixerVoice[] _voices = new MixerVoice[16];
    private int _count;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered since the mixer was made; read it under <see cref="Hold"/> when exactness matters.</summary>
    public long FramesRendered { get; private set; }

    public int VoiceCount => _count;

    /// <summary>
    /// Keeps the device thread out until the scope ends, so that several changes (all stems starting, pausing or being
    /// aligned) land between the same two device blocks. Re-entrant on the holding thread.
    /// </summary>
    public Lock.Scope Hold() => _gate.EnterScope();

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames. Device thread: no allocation, no exception, no engine calls.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        using (_gate.EnterScope())
        {
            for (var i = 0; i < _count; i++)
            {
                _voices[i].Mix(stereo, SampleRate);
            }

            FramesRendered += stereo.Length / 2;
        }
    }

    /// <summary>Copies every voice's live state into its reported state; the game thread reads the copy for the rest of the frame.</summary>
    internal void Report()
    {
        using (_gate.EnterScope())
        {
            for (var i = 0; i < _count; i++)
            {
                _voices[i].Report();
            }
        }
    }

    internal MixerVoice AddVoice(bool holdAtEnd)
    {
        var voice = new MixerVoice { HoldAtEnd = holdAtEnd };
        using (_gate.EnterScope())
        {
            if (_count == _voices.Length)
            {
                Array.Resize(ref _voices, _count * 2);
            }

            _voices[_count++] = voice;
        }

        return voice;
    }

    internal void RemoveVoice(MixerVoice voice)
    {
        using (_gate.EnterScope())
        {
            var index = Array.IndexOf(_voices, voice, 0, _count);
            if (index < 0)
            {
                return;
            }

            _voices[index] = _voices[--_count];
            _voices[_count] = null!;
        }
    }
}

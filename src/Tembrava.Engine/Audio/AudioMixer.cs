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
    private readonly TimeProvider? _pullClock;
    private readonly float[] _groupVolumes = [1f, 1f];
    private MixerVoice[] _voices = new MixerVoice[16];
    private int _count;

    // The latest pull of a wall-clock device: when its last block was mixed and how many frames it took in all.
    private long _lastBlockAt;
    private int _lastBlockFrames;
    private int _pullFrames;
    private int _periodFrames;

    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="pullClock">
    /// The wall clock of a device that pulls blocks in its own time; positions are then reported as moved on since the
    /// last block. Null for a device the frame loop drives, whose positions are reported exactly as rendered.
    /// </param>
    public AudioMixer(int sampleRate, TimeProvider? pullClock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        _pullClock = pullClock;
        Streams = new StreamFeeder(this);
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered since the mixer was made; read it under <see cref="Hold"/> when exactness matters.</summary>
    public long FramesRendered { get; private set; }

    public int VoiceCount => _count;

    /// <summary>Frames of streamed clips played silent because their piece was not decoded in time; read it under <see cref="Hold"/>.</summary>
    public long GapFrames { get; private set; }

    /// <summary>What keeps the voices' streamed clips decoded where they are read (<see cref="StreamFeeder"/>).</summary>
    internal StreamFeeder Streams { get; }

    /// <summary>The volume, 0 to 1, of every voice of <paramref name="group"/>, on top of each voice's own.</summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        using (_gate.EnterScope())
        {
            _groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>
    /// Whether a playing source's position is the mixer's estimate between the blocks of a sound card that pulls in its
    /// own time (right on average, a few milliseconds off from frame to frame), rather than exactly what was rendered.
    /// </summary>
    public bool EstimatesPositions => _pullClock is not null;

    /// <summary>
    /// Frames a sound card took in its last whole pull: one period of the device, however many calls it came in; 0
    /// until a pull has been followed by the next.
    /// </summary>
    public int PeriodFrames => Volatile.Read(ref _periodFrames);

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
                var voice = _voices[i];
                GapFrames += voice.Mix(stereo, SampleRate, _groupVolumes[(int)voice.Group]);
            }

            FramesRendered += stereo.Length / 2;
            if (_pullClock is not null)
            {
                NotePull(_pullClock, stereo.Length / 2);
            }
        }
    }

    /// <summary>
    /// Copies every voice's live state into its reported state; the game thread reads the copy for the rest of the frame.
    /// Behind a wall-clock device a playing voice is reported where it will be by now, as though the device played on
    /// smoothly from its last block; otherwise positions change only when a block is rendered, and frames that fall
    /// between two blocks would see the song stand still.
    /// </summary>
    internal void Report()
    {
        using (_gate.EnterScope())
        {
            if (_pullClock is null)
            {
                for (var i = 0; i < _count; i++)
                {
                    _voices[i].Report();
                }

                return;
            }

            var ahead = FramesSinceLastPull(_pullClock);
            for (var i = 0; i < _count; i++)
            {
                _voices[i].ReportAhead(ahead, SampleRate);
            }
        }
    }

    /// <summary>
    /// Decodes the voices' streamed clips ahead of where they play on a thread of its own, until disposed: for a device
    /// that pulls blocks on its own thread. A device the frame loop drives has them decoded before each block instead.
    /// </summary>
    public IDisposable FeedStreamsInBackground() => new BackgroundFeeding(Streams, SampleRate);

    /// <summary>Tells the feeder where each voice with a streamed clip reads within the next <paramref name="deviceFrames"/>; under the lock.</summary>
    internal void ForEachStreamedVoice(StreamFeeder feeder, long deviceFrames, int piecesAhead)
    {
        for (var i = 0; i < _count; i++)
        {
            var voice = _voices[i];
            if (voice.Clip?.Stream is { } stream)
            {
                // A stretcher reads a little before and after the frame it plays.
                var around = voice.ReachAround;
                var reach = voice.Playing ? (long)Math.Ceiling(deviceFrames * ((double)voice.Clip.frequency / SampleRate * voice.Pitch)) + ((long)piecesAhead * stream.PieceFrames) : 0;
                feeder.Note(stream, (long)voice.Position - around, reach + (2 * around));
            }
        }
    }

    internal MixerVoice AddVoice(bool holdAtEnd, AudioGroup group = AudioGroup.Effects)
    {
        var voice = new MixerVoice { HoldAtEnd = holdAtEnd, Group = group };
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

    // A sound card often fills one period in several calls back to back (512 then 314 frames within a fraction of a
    // millisecond); those calls are one pull, and the pull as a whole is what the reported positions may run ahead by.
    private void NotePull(TimeProvider clock, int frames)
    {
        var now = clock.GetTimestamp();
        var quarterBlock = _lastBlockFrames * clock.TimestampFrequency / (4L * SampleRate);
        if (now - _lastBlockAt >= quarterBlock && _pullFrames > 0)
        {
            Volatile.Write(ref _periodFrames, _pullFrames);
        }

        _pullFrames = now - _lastBlockAt < quarterBlock ? _pullFrames + frames : frames;
        _lastBlockAt = now;
        _lastBlockFrames = frames;
    }

    // Whole device frames, so that a source at pitch 1 keeps reporting whole sample frames.
    private long FramesSinceLastPull(TimeProvider clock)
    {
        var frames = (long)(clock.GetElapsedTime(_lastBlockAt).TotalSeconds * SampleRate);
        return Math.Clamp(frames, 0, _pullFrames);
    }
}

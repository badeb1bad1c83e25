namespace Tembrava.Engine;

/// <summary>
/// Plays one clip through the world's mixer. Position, play state and output are the frame's view: they are read once
/// at the start of every frame, so all sources agree within a frame, and a position written back unchanged is ignored.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioGroup _group;
    private bool _paused;
    private MixerVoice? _voice;
    private SpectrumAnalyzer? _spectrum;

    /// <summary>The clip to play; changing it stops the source and puts it at the start.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _paused = false;
            var voice = Voice;
            using (Mixer.Hold())
            {
                voice.Halt(rewind: true);
                voice.Clip = value;
                voice.Stretch = null;
            }
        }
    }

    /// <summary>Whether a <see cref="pitch"/> other than 1 keeps the sound's own pitch (see <see cref="KeepPitch"/>).</summary>
    public bool pitchKept => _voice?.Stretch is { } stretch && ReferenceEquals(stretch.Clip, _clip);

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            var voice = Voice;
            using (Mixer.Hold())
            {
                voice.GainLeft = _volume;
                voice.GainRight = _volume;
            }
        }
    }

    /// <summary>Which of the mixer's group volumes applies on top of <see cref="volume"/>; the game's own sounds unless set.</summary>
    public AudioGroup outputGroup
    {
        get => _group;
        set
        {
            _group = value;
            var voice = Voice;
            using (Mixer.Hold())
            {
                voice.Group = value;
            }
        }
    }

    /// <summary>
    /// Playback speed factor (1 = normal); the clip is resampled, so the pitch moves with it, unless the source keeps
    /// its pitch (<see cref="KeepPitch"/>) and the speed is one a stretcher plays at.
    /// </summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0f, value);
            var voice = Voice;
            using (Mixer.Hold())
            {
                voice.Pitch = _pitch;
            }
        }
    }

    public bool isPlaying => _voice?.ReportedPlaying ?? false;

    /// <summary>Playback position in seconds. Writing the value just read is a no-op, so aligning stems every frame is silent.</summary>
    public float time
    {
        get => _voice is null || _clip is null ? 0f : (float)(_voice.ReportedPosition / _clip.frequency);
        set
        {
            if (_clip is null)
            {
                return;
            }

            // Within the float's own resolution the value is the one the getter gave: nothing to move.
            var magnitude = MathF.Abs(value);
            var resolution = (double)(MathF.BitIncrement(magnitude) - magnitude) * _clip.frequency;
            var frames = value * (double)_clip.frequency;
            if (Math.Abs(frames - Voice.ReportedPosition) > resolution)
            {
                // Seconds in a float rarely name a frame exactly; the nearest frame keeps stems on whole samples.
                Seek(Math.Round(frames));
            }
        }
    }

    /// <summary>Playback position in sample frames.</summary>
    public int timeSamples
    {
        get => _voice is null ? 0 : (int)_voice.ReportedPosition;
        set
        {
            if (_clip is not null && Math.Abs(value - Voice.ReportedPosition) >= 1)
            {
                Seek(value);
            }
        }
    }

    private MixerVoice Voice => _voice ??= CreateVoice();

    private AudioMixer Mixer => World.Audio.Mixer;

    /// <summary>Plays from the current position; a source that already plays goes on undisturbed.</summary>
    public void Play()
    {
        _paused = false;
        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.Start();
        }
    }

    public void Pause()
    {
        var voice = Voice;
        using (Mixer.Hold())
        {
            _paused = voice.Playing || _paused;
            voice.Halt(rewind: false);
        }
    }

    /// <summary>Resumes a paused source; does nothing to one that was stopped or never played.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.Start();
        }
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        _paused = false;
        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.Halt(rewind: true);
        }
    }

    /// <summary>
    /// From now on <paramref name="sources"/> play their clips at their <see cref="pitch"/> as a speed with the sound's
    /// own pitch kept, time-stretched alike: one <see cref="StretchGroup"/> guided by their mix, so that they stay level
    /// with each other whatever each holds. A source given another clip is resampled again until it is given here anew.
    /// At a pitch of 1 a stretched source sounds exactly as one that is not.
    /// </summary>
    public static void KeepPitch(IReadOnlyList<AudioSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var playing = sources.Where(s => s._clip is not null).ToArray();
        if (playing.Length == 0)
        {
            return;
        }

        var mixer = playing[0].Mixer;
        var rate = mixer.SampleRate;
        var group = new StretchGroup(new StemMix([.. playing.Select(s => new ClipStretchSource(s._clip!, rate))]));
        var stretches = playing.Select(s => new VoiceStretch(s._clip!, rate, group)).ToArray();
        using (mixer.Hold())
        {
            for (var i = 0; i < playing.Length; i++)
            {
                playing[i].Voice.Stretch = stretches[i];
            }
        }
    }

    /// <summary>Fills <paramref name="samples"/> with the newest output of one channel (0 left, 1 right), after volume.</summary>
    public void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(samples.Length, AudioMixer.HistoryFrames);
        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.CopyHistory(samples, channel);
        }
    }

    /// <summary>Magnitude spectrum of one output channel into <paramref name="samples"/> (a power of two from 64 to 1024 bins).</summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length < 64 || samples.Length * 2 > AudioMixer.HistoryFrames || !int.IsPow2(samples.Length))
        {
            throw new ArgumentException($"A spectrum has a power of two from 64 to {AudioMixer.HistoryFrames / 2} bins.", nameof(samples));
        }

        if (_spectrum?.Bins != samples.Length)
        {
            _spectrum = new SpectrumAnalyzer(samples.Length);
        }

        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.CopyHistory(_spectrum.Input, channel);
        }

        _spectrum.Analyze(window, samples);
    }

    protected internal override void OnCloned()
    {
        // The copy gets its own voice when first used.
        _voice = null;
        _spectrum = null;
    }

    protected internal override void OnDestroy()
    {
        if (_voice is not null)
        {
            Mixer.RemoveVoice(_voice);
            _voice = null;
        }
    }

    private MixerVoice CreateVoice()
    {
        var voice = Mixer.AddVoice(holdAtEnd: false, _group);
        using (Mixer.Hold())
        {
            voice.Clip = _clip;
            voice.Pitch = _pitch;
            voice.GainLeft = _volume;
            voice.GainRight = _volume;
        }

        return voice;
    }

    private void Seek(double targetFrames)
    {
        var voice = Voice;
        using (Mixer.Hold())
        {
            voice.SeekTo(targetFrames);
        }
    }
}

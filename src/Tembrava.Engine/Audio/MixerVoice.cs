namespace Tembrava.Engine;

/// <summary>
/// One playing sound inside the mixer. The live fields are shared with the device thread and change only under the
/// mixer's lock; the reported fields are the game thread's view, refreshed once per frame.
/// </summary>
internal sealed class MixerVoice
{
    private const float SampleScale = 1f / 32768f;
    private readonly float[] _historyLeft = new float[AudioMixer.HistoryFrames];
    private readonly float[] _historyRight = new float[AudioMixer.HistoryFrames];
    private int _historyNext;

    internal AudioClip? Clip;

    /// <summary>Live read head in clip frames; fractional while the pitch resamples.</summary>
    internal double Position;

    internal bool Playing;

    internal float Pitch = 1f;

    internal float GainLeft = 1f;

    internal float GainRight = 1f;

    internal AudioGroup Group;

    /// <summary>While set for the voice's clip, a speed other than 1 keeps the sound's pitch (<see cref="AudioSource.KeepPitch"/>).</summary>
    internal VoiceStretch? Stretch;

    /// <summary>A media player keeps its position at the end of the sound; an audio source rewinds to 0.</summary>
    internal bool HoldAtEnd;

    internal double ReportedPosition;

    internal bool ReportedPlaying;

    /// <param name="groupVolume">The mixer's volume of this voice's group, on top of its own gains.</param>
    /// <returns>The frames of a streamed clip that were played silent because their piece was not decoded yet.</returns>
    internal int Mix(Span<float> stereo, int deviceRate, float groupVolume)
    {
        var frames = stereo.Length / 2;
        var clip = Clip;
        var done = 0;
        var gaps = 0;
        if (Playing && clip is not null)
        {
            var stretch = StretchOf(clip);
            if (stretch is not null && VoiceStretch.Stretches(Pitch))
            {
                done = MixStretched(stereo, frames, clip, stretch, groupVolume, ref gaps);
            }
            else
            {
                // A speed the stretcher does not play at is resampled; the stretcher starts afresh when it plays again.
                stretch?.NeedsReset = true;
                done = MixClip(stereo, frames, clip, deviceRate, groupVolume, ref gaps);
            }
        }

        for (var i = done; i < frames; i++)
        {
            _historyLeft[_historyNext] = 0f;
            _historyRight[_historyNext] = 0f;
            _historyNext = (_historyNext + 1) & (AudioMixer.HistoryFrames - 1);
        }

        return gaps;
    }

    /// <summary>Copies the last <paramref name="destination"/>.Length output samples of one channel, oldest first.</summary>
    internal void CopyHistory(Span<float> destination, int channel)
    {
        var source = channel == 0 ? _historyLeft : _historyRight;
        var start = (_historyNext - destination.Length) & (AudioMixer.HistoryFrames - 1);
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] = source[(start + i) & (AudioMixer.HistoryFrames - 1)];
        }
    }

    /// <summary>Moves the read head so that the game sees <paramref name="target"/>; call under the mixer's lock.</summary>
    internal void SeekTo(double target)
    {
        var end = Clip?.samples ?? 0;
        target = Math.Clamp(target, 0, end);

        // A playing voice has moved on since the frame's report; keeping that progress makes the seek relative to what
        // the game saw, so stems that were level stay level whichever device block they are written in.
        Position = Playing ? Math.Clamp(Position + (target - ReportedPosition), 0, end) : target;
        ReportedPosition = target;
        if (Clip is { } clip && StretchOf(clip) is { } stretch)
        {
            // A playing stretcher fades over to the new place; a halted one starts there as a clip starts.
            if (Playing && !stretch.NeedsReset)
            {
                stretch.Stretcher.Seek(stretch.ToSource(Position));
            }
            else
            {
                stretch.NeedsReset = true;
            }
        }
    }

    /// <summary>How far before and after its read head the voice reads: the stretcher's reach while it keeps the pitch.</summary>
    internal long ReachAround => Clip is { } clip && StretchOf(clip) is { } stretch ? stretch.ReachFrames : 0;

    /// <summary>Starts from the current position (from the beginning after the end); call under the mixer's lock.</summary>
    internal void Start()
    {
        if (Playing || Clip is null)
        {
            return;
        }

        if (Position >= Clip.samples)
        {
            Position = 0;
        }

        Playing = true;
        if (Stretch is { } stretch)
        {
            stretch.NeedsReset = true;
        }

        Report();
    }

    /// <summary>Stops where it is; call under the mixer's lock.</summary>
    internal void Halt(bool rewind)
    {
        Playing = false;
        if (rewind)
        {
            Position = 0;
        }

        if (Stretch is { } stretch)
        {
            stretch.NeedsReset = true;
        }

        Report();
    }

    internal void Report()
    {
        ReportedPosition = Position;
        ReportedPlaying = Playing;
    }

    /// <summary>
    /// Reports a playing voice <paramref name="deviceFrames"/> output frames past its read head, never past the clip's end
    /// and never behind the previous report; a halted voice is reported exactly. Voices level in their read heads, pitch
    /// and clip stay level in what they report, so writing one's position to the others moves nothing.
    /// </summary>
    internal void ReportAhead(long deviceFrames, int deviceRate)
    {
        var clip = Clip;
        if (!Playing || clip is null)
        {
            Report();
            return;
        }

        var ahead = Math.Min(Position + (deviceFrames * Step(clip, deviceRate)), clip.samples);
        ReportedPosition = ReportedPlaying ? Math.Max(ReportedPosition, ahead) : ahead;
        ReportedPlaying = true;
    }

    private int MixClip(Span<float> stereo, int frames, AudioClip clip, int deviceRate, float groupVolume, ref int gaps)
    {
        var stream = clip.Stream;
        var channels = clip.channels;
        var last = clip.samples - 1;
        var step = Step(clip, deviceRate);
        var pos = Position;
        var gainLeft = GainLeft * groupVolume * SampleScale;
        var gainRight = GainRight * groupVolume * SampleScale;

        // The samples are read a run at a time: a held clip is one run, a streamed one a run per piece.
        ReadOnlySpan<short> run = stream is null ? clip.Pcm : default;
        var (runStart, runEnd) = stream is null ? (0L, (long)last + 1) : (-1L, -1L);
        var i = 0;
        while (i < frames)
        {
            var frame = (long)pos;
            if (frame > last)
            {
                Playing = false;
                pos = HoldAtEnd ? clip.samples : 0;
                break;
            }

            if (frame >= runEnd || frame < runStart)
            {
                run = Piece(stream!, frame, last, out runStart, out runEnd);
            }

            if (run.IsEmpty)
            {
                gaps++;
                Put(stereo, i++, 0f, 0f);
                pos += step;
                continue;
            }

            // Linear interpolation between neighbouring frames: enough for playback-speed changes and exact at pitch 1.
            // Every frame but a run's last has its neighbour in the run.
            var inner = runEnd - 1;
            for (; i < frames && frame < inner; frame = (long)pos)
            {
                var t = (float)(pos - frame);
                var a = (int)(frame - runStart) * channels;
                var b = a + channels;
                var left = run[a] + ((run[b] - run[a]) * t);
                var right = channels == 1 ? left : run[a + 1] + ((run[b + 1] - run[a + 1]) * t);
                Put(stereo, i++, left * gainLeft, right * gainRight);
                pos += step;
            }

            if (i < frames && frame == inner)
            {
                // A run's last frame leans on the next piece's first (on itself while that is not decoded, and at the clip's end).
                var t = (float)(pos - frame);
                var a = (int)(frame - runStart) * channels;
                var next = frame < last ? stream?.Piece((frame + 1) >> stream.PieceShift) : null;
                var (nextLeft, nextRight) = next is null ? (run[a], run[a + channels - 1]) : (next[0], next[channels - 1]);
                var left = run[a] + ((nextLeft - run[a]) * t);
                var right = channels == 1 ? left : run[a + 1] + ((nextRight - run[a + 1]) * t);
                Put(stereo, i++, left * gainLeft, right * gainRight);
                pos += step;
            }
        }

        Position = pos;

        // The samples may be a decoder's native buffer, freed once the clip is collected: not before this read is over.
        GC.KeepAlive(clip);
        return i;
    }

    // The stretcher's output, a block at a time, after the voice's gains; its source position is the voice's read head.
    private int MixStretched(Span<float> stereo, int frames, AudioClip clip, VoiceStretch stretch, float groupVolume, ref int gaps)
    {
        var stretcher = stretch.Stretcher;
        if (stretch.NeedsReset)
        {
            stretcher.Reset(stretch.ToSource(Position));
            stretch.NeedsReset = false;
        }

        stretcher.Rate = Pitch;
        var gainLeft = GainLeft * groupVolume * SampleScale;
        var gainRight = GainRight * groupVolume * SampleScale;
        var i = 0;
        var ended = false;
        while (i < frames && !ended)
        {
            var n = Math.Min(frames - i, stretch.Block.Length / 2);
            var block = stretch.Block.AsSpan(0, n * 2);

            // Past the end the stretcher fades into silence: the block is heard whole, and the voice stops after it.
            ended = stretcher.Render(stretch.Source, stretch.Group, block) < n;
            for (var k = 0; k < n; k++)
            {
                Put(stereo, i + k, block[2 * k] * gainLeft, block[(2 * k) + 1] * gainRight);
            }

            i += n;
        }

        gaps += stretch.Source.TakeMissingFrames();
        if (ended)
        {
            Playing = false;
            Position = HoldAtEnd ? clip.samples : 0;
            stretch.NeedsReset = true;
        }
        else
        {
            Position = stretch.ToClip(stretcher.SourcePosition);
        }

        GC.KeepAlive(clip);
        return i;
    }

    private VoiceStretch? StretchOf(AudioClip clip) => Stretch is { } stretch && ReferenceEquals(stretch.Clip, clip) ? stretch : null;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Put(Span<float> stereo, int i, float left, float right)
    {
        stereo[2 * i] += left;
        stereo[(2 * i) + 1] += right;
        _historyLeft[_historyNext] = left;
        _historyRight[_historyNext] = right;
        _historyNext = (_historyNext + 1) & (AudioMixer.HistoryFrames - 1);
    }

    // The piece of a streamed clip that holds a frame, and the frames it spans; empty while it is not decoded.
    private static ReadOnlySpan<short> Piece(StreamedPcm stream, long frame, long last, out long start, out long end)
    {
        var index = frame >> stream.PieceShift;
        start = index << stream.PieceShift;
        end = Math.Min(start + stream.PieceFrames, last + 1);
        return stream.Piece(index) is { } samples ? samples.AsSpan(0, (int)(end - start) * stream.Channels) : default;
    }

    // Clip frames per output frame.
    private double Step(AudioClip clip, int deviceRate) => (double)clip.frequency / deviceRate * Pitch;
}

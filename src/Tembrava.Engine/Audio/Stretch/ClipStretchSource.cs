namespace Tembrava.Engine;

/// <summary>
/// A clip as a stretcher's source. Samples keep their 16-bit values (as floats, not scaled to ±1), so the mixer's gain
/// and scale, applied after the stretcher, give what they give when the clip is mixed directly; a mono clip is heard on
/// both channels. A streamed clip is read a piece at a time as the mixer reads it (under the mixer's lock), a piece not
/// decoded yet as silence, counted in <see cref="MissingFrames"/>. Given an <c>outputRate</c> other than the clip's, the
/// source is the clip resampled to it (linearly, as the mixer resamples), so that a stretcher works at the device's rate.
/// </summary>
public sealed class ClipStretchSource : IStretchSource
{
    private readonly StreamedPcm? _stream;
    private readonly long _last;

    // Clip frames per source frame; exactly 1 when the clip is read at its own rate.
    private readonly double _step;

    // The span of the run read last: a held clip's whole, or a streamed clip's piece.
    private long _runStart;
    private long _runEnd;

    public ClipStretchSource(AudioClip clip, int outputRate = 0)
    {
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        ArgumentOutOfRangeException.ThrowIfNegative(outputRate);
        _stream = clip.Stream;
        _last = clip.samples - 1;
        _step = outputRate == 0 ? 1.0 : (double)clip.frequency / outputRate;
        Frames = clip.samples == 0 ? 0 : _step == 1.0 ? clip.samples : (long)Math.Floor(_last / _step) + 1;
    }

    public AudioClip Clip { get; }

    public long Frames { get; }

    /// <summary>Clip frames per frame of this source: the clip's rate over the output rate.</summary>
    public double ClipFramesPerFrame => _step;

    /// <summary>Frames read from pieces of a streamed clip that were not decoded, since the last <see cref="TakeMissingFrames"/>.</summary>
    public int MissingFrames { get; private set; }

    public int TakeMissingFrames()
    {
        var missing = MissingFrames;
        MissingFrames = 0;
        return missing;
    }

    public void Read(long start, Span<float> stereo)
    {
        if (_step == 1.0)
        {
            ReadFrames(start, stereo);
        }
        else
        {
            ReadResampled(start, stereo);
        }

        // The samples may be a decoder's native buffer, freed once the clip is collected: not before this read is over.
        GC.KeepAlive(Clip);
    }

    // The clip's own frames, a run at a time.
    private void ReadFrames(long start, Span<float> stereo)
    {
        var channels = Clip.channels;
        var frames = stereo.Length / 2;
        if (_stream is null)
        {
            Widen(Clip.Pcm.Slice((int)start * channels, frames * channels), stereo, channels);
            return;
        }

        var done = 0;
        while (done < frames)
        {
            var frame = start + done;
            var run = Run(frame);
            var n = (int)Math.Min(frames - done, _runEnd - frame);
            var into = stereo.Slice(done * 2, n * 2);
            if (run.IsEmpty)
            {
                into.Clear();
                MissingFrames += n;
            }
            else
            {
                Widen(run.Slice((int)(frame - _runStart) * channels, n * channels), into, channels);
            }

            done += n;
        }
    }

    private static void Widen(ReadOnlySpan<short> samples, Span<float> stereo, int channels)
    {
        if (channels == 2)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                stereo[i] = samples[i];
            }
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
            {
                stereo[2 * i] = samples[i];
                stereo[(2 * i) + 1] = samples[i];
            }
        }
    }

    // Linear interpolation between neighbouring clip frames, the last frame leaning on itself.
    private void ReadResampled(long start, Span<float> stereo)
    {
        var right = Clip.channels - 1;
        for (var i = 0; i < stereo.Length / 2; i++)
        {
            var position = (start + i) * _step;
            var frame = (long)position;
            var t = (float)(position - frame);
            var next = Math.Min(frame + 1, _last);
            if (Run(frame).IsEmpty)
            {
                MissingFrames++;
            }

            var (a, b) = (Sample(frame, 0), Sample(next, 0));
            stereo[2 * i] = a + ((b - a) * t);
            var (c, d) = right == 0 ? (a, b) : (Sample(frame, right), Sample(next, right));
            stereo[(2 * i) + 1] = c + ((d - c) * t);
        }
    }

    private float Sample(long frame, int channel)
    {
        var run = Run(frame);
        return run.IsEmpty ? 0f : run[((int)(frame - _runStart) * Clip.channels) + channel];
    }

    // The run that holds the frame, with its span in _runStart and _runEnd; empty while its piece is not decoded.
    private ReadOnlySpan<short> Run(long frame)
    {
        if (_stream is null)
        {
            (_runStart, _runEnd) = (0, _last + 1);
            return Clip.Pcm;
        }

        // Asked afresh each time: the feeder puts pieces in and takes them out between the mixer's blocks.
        var index = frame >> _stream.PieceShift;
        _runStart = index << _stream.PieceShift;
        _runEnd = Math.Min(_runStart + _stream.PieceFrames, _last + 1);
        return _stream.Piece(index) is { } piece ? piece.AsSpan(0, (int)(_runEnd - _runStart) * _stream.Channels) : default;
    }
}

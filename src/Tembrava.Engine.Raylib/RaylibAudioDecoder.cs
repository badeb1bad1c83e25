using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Decodes Ogg Vorbis and MPEG files with Raylib's own decoders (no audio device needed) into 16-bit clips that keep the
/// decoder's own buffer (<see cref="DecodedSamples"/>), so a stem is in memory once, not twice while it is copied.
/// Raylib's wave loading is safe from several threads at once, so requests decode in parallel. Raylib's decoders trust
/// the file, so each file is checked in managed code first (<see cref="EncodedAudioCheck"/>).
/// </summary>
public sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    // Raylib reports every loaded file on its log; only its warnings and errors are worth a player's terminal.
    public RaylibAudioDecoder() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public AudioClip Decode(string name, byte[] encoded, AudioType type)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (EncodedAudioCheck.Problem(encoded, type) is { } problem)
        {
            throw new AudioDecodeException($"\"{name}\" {problem}.");
        }

        var extension = type == AudioType.MPEG ? ".mp3" : ".ogg";
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(extension, encoded);
        var keptByClip = false;
        try
        {
            if (!Raylib_cs.Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
            {
                throw new AudioDecodeException($"\"{name}\" is not readable as {type} audio.");
            }

            if (wave.Channels is < 1 or > 2)
            {
                throw new AudioDecodeException($"\"{name}\" has {wave.Channels} channels; only mono and stereo are played.");
            }

            var (leading, trailing) = type == AudioType.MPEG ? MpegEncoderDelay.Read(encoded, wave.SampleCount) : (0, 0);
            var samples = ToPcm16(ref wave, leading, trailing);
            keptByClip = true;
            return AudioClip.Create(name, samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally
        {
            if (!keptByClip)
            {
                Raylib_cs.Raylib.UnloadWave(wave);
            }
        }
    }

    /// <summary>
    /// The frames after the leading and before the trailing ones as 16-bit samples, left in the wave's own buffer: moved
    /// to its start (and 32-bit floats narrowed there, each read before its place is written), then the buffer cut to
    /// size. Only 8-bit samples, which take more room as 16-bit, go to a new buffer.
    /// </summary>
    private static DecodedSamples ToPcm16(ref Wave wave, int leadingFrames, int trailingFrames)
    {
        var channels = (int)wave.Channels;
        var frames = (long)wave.SampleCount; // a frame count in Raylib-cs
        var first = Math.Min(leadingFrames, frames);
        var count = Math.Max(0, frames - first - trailingFrames);
        if (count == 0)
        {
            throw new AudioDecodeException("The file holds no sound after its encoder delay.");
        }

        if (count * channels > Array.MaxLength)
        {
            throw new AudioDecodeException("The file holds more sound than can be played.");
        }

        var length = (int)(count * channels);
        var bytes = (uint)length * sizeof(short);
        var offset = first * channels;
        var pcm = (short*)wave.Data;
        switch (wave.SampleSize)
        {
            case 16:
                Buffer.MemoryCopy(pcm + offset, pcm, bytes, bytes);
                break;
            case 32:
                var floats = (float*)wave.Data + offset;
                for (var i = 0; i < length; i++)
                {
                    pcm[i] = (short)Math.Clamp(MathF.Round(floats[i] * 32767f), short.MinValue, short.MaxValue);
                }

                break;
            case 8:
                var widened = (short*)Raylib_cs.Raylib.MemAlloc(bytes);
                var narrow = (byte*)wave.Data + offset;
                for (var i = 0; i < length; i++)
                {
                    widened[i] = (short)((narrow[i] - 128) << 8);
                }

                Raylib_cs.Raylib.MemFree(wave.Data);
                wave.Data = widened;
                return new DecodedSamples(widened, length);
            default:
                throw new AudioDecodeException($"Samples of {wave.SampleSize} bits are not supported.");
        }

        // Shrinking gives the rest back (for a float wave, half of it) and may move the samples.
        var kept = (short*)Raylib_cs.Raylib.MemRealloc(wave.Data, bytes);
        if (kept is null)
        {
            throw new AudioDecodeException("The decoded sound could not be kept.");
        }

        wave.Data = kept;
        return new DecodedSamples(kept, length);
    }
}

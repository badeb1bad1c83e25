using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Decodes Ogg Vorbis and MPEG files with Raylib's own decoders (no audio device needed) into 16-bit clips.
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
            return AudioClip.Create(name, ToPcm16(wave, leading, trailing), (int)wave.Channels, (int)wave.SampleRate);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    private static short[] ToPcm16(Wave wave, int leadingFrames, int trailingFrames)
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

        var pcm = GC.AllocateUninitializedArray<short>((int)(count * channels));
        var offset = first * channels;
        switch (wave.SampleSize)
        {
            case 16:
                new ReadOnlySpan<short>((short*)wave.Data + offset, pcm.Length).CopyTo(pcm);
                break;
            case 32:
                var floats = (float*)wave.Data + offset;
                for (var i = 0; i < pcm.Length; i++)
                {
                    pcm[i] = (short)Math.Clamp(MathF.Round(floats[i] * 32767f), short.MinValue, short.MaxValue);
                }

                break;
            case 8:
                var bytes = (byte*)wave.Data + offset;
                for (var i = 0; i < pcm.Length; i++)
                {
                    pcm[i] = (short)((bytes[i] - 128) << 8);
                }

                break;
            default:
                throw new AudioDecodeException($"Samples of {wave.SampleSize} bits are not supported.");
        }

        return pcm;
    }
}

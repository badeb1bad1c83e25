using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.TestSupport;

/// <summary>
/// A file decoded whole by Raylib in one call, as the game once decoded every stem (an MPEG file's encoder delay cut
/// and its floats narrowed the same way): what decoding a run at a time must give, sample for sample.
/// </summary>
public static unsafe class WholeDecode
{
    public static short[] Samples(byte[] file, AudioType type)
    {
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(type == AudioType.MPEG ? ".mp3" : ".ogg", file);
        try
        {
            var channels = (int)wave.Channels;
            var (leading, trailing) = type == AudioType.MPEG ? MpegEncoderDelay.Read(file, wave.SampleCount) : (0, 0);
            var frames = Math.Max(0, (long)wave.SampleCount - leading - trailing);
            var samples = new short[frames * channels];
            for (var i = 0L; i < samples.Length; i++)
            {
                var at = (leading * channels) + i;
                samples[i] = wave.SampleSize == 16
                    ? ((short*)wave.Data)[at]
                    : (short)Math.Clamp(MathF.Round(((float*)wave.Data)[at] * 32767f), short.MinValue, short.MaxValue);
            }

            return samples;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}

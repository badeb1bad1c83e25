using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Decodes a short, whole file (a few seconds of a longer sound) with Raylib's own decoders and copies a run of what it
/// gives as 16-bit samples: an MPEG file's 32-bit floats are narrowed as a whole decode narrows them. The decoder's
/// buffer is one excerpt's size, so no allocation here can be large; a decode that fails is a reason, never a use.
/// </summary>
internal static unsafe class RaylibExcerpt
{
    // The file kinds as Raylib is told them, ended by a zero.
    private static readonly byte[] Ogg = [.. ".ogg"u8, 0];
    private static readonly byte[] Mpeg = [.. ".mp3"u8, 0];

    /// <summary>What a decode that gave nothing says.</summary>
    public const string Undecodable = "a stretch of it could not be decoded";

    /// <summary>
    /// Copies into <paramref name="into"/> the frames of <paramref name="file"/>'s sound from <paramref name="from"/>
    /// (counted back from its end when <paramref name="fromEnd"/>); frames it does not give stay as they are. The frames
    /// copied, or -1 when the file gave no sound of the kind expected.
    /// </summary>
    public static int Copy(ReadOnlySpan<byte> file, AudioType type, int channels, long from, bool fromEnd, Span<short> into)
    {
        Wave wave;
        fixed (byte* data = file)
        fixed (byte* extension = type == AudioType.MPEG ? Mpeg : Ogg)
        {
            wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)extension, data, file.Length);
        }

        try
        {
            if (wave.Data == null || !Raylib_cs.Raylib.IsWaveValid(wave) || wave.Channels != channels || wave.SampleSize is not (16 or 32))
            {
                return -1;
            }

            var frames = (long)wave.SampleCount;
            var start = fromEnd ? frames - from : from;
            var count = into.Length / channels;
            var first = Math.Max(0, -start);
            var last = Math.Min(count, frames - start);
            for (var i = first * channels; i < last * channels; i++)
            {
                var at = (start * channels) + i;
                into[(int)i] = wave.SampleSize == 16
                    ? ((short*)wave.Data)[at]
                    : (short)Math.Clamp(MathF.Round(((float*)wave.Data)[at] * 32767f), short.MinValue, short.MaxValue);
            }

            return (int)Math.Max(0, last - first);
        }
        finally
        {
            if (wave.Data != null)
            {
                Raylib_cs.Raylib.UnloadWave(wave);
            }
        }
    }
}

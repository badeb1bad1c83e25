using System.Buffers;

namespace Tembrava.Engine;

/// <summary>
/// A fully decoded sound held in memory as interleaved 16-bit samples, so a clip costs its raw PCM size and no more: in a
/// managed array, or in the very memory a decoder wrote them to (no copy is made). Clips never change once made, so the
/// mixer reads them on the device thread without locking.
/// </summary>
public sealed class AudioClip
{
    private readonly ReadOnlyMemory<short> _pcm;

    private AudioClip(string name, ReadOnlyMemory<short> pcm, int channels, int frequency)
    {
        this.name = name;
        _pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int samples => _pcm.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    public long SizeInBytes => (long)_pcm.Length * sizeof(short);

    /// <summary>The interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<short> Pcm => _pcm.Span;

    /// <summary>Makes a clip from interleaved 16-bit samples; the array is taken over, not copied.</summary>
    public static AudioClip Create(string name, short[] interleavedPcm, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedPcm);
        return Create(name, interleavedPcm.AsMemory(), channels, frequency);
    }

    /// <summary>
    /// Makes a clip from interleaved 16-bit samples in memory that <paramref name="samples"/> owns, such as a decoder's
    /// native buffer; the clip keeps it, and it is freed by its owner once the clip is gone.
    /// </summary>
    public static AudioClip Create(string name, MemoryManager<short> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Create(name, samples.Memory, channels, frequency);
    }

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";

    private static AudioClip Create(string name, ReadOnlyMemory<short> pcm, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (pcm.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(pcm));
        }

        return new AudioClip(name, pcm, channels, frequency);
    }
}

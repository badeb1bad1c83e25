using System.Buffers;

namespace Tembrava.Engine;

/// <summary>
/// A sound as interleaved 16-bit samples. Most clips are decoded whole and held in memory, so a clip costs its raw PCM
/// size and no more: in a managed array, or in the very memory a decoder wrote them to (no copy is made); such clips
/// never change once made, so the mixer reads them on the device thread without locking. A sound too long to hold
/// (<see cref="AudioBudget"/>) is a streamed clip: decoded a piece at a time where it is played (<see cref="StreamedPcm"/>).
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

    private AudioClip(string name, StreamedPcm stream, int frequency)
    {
        this.name = name;
        Stream = stream;
        channels = stream.Channels;
        this.frequency = frequency;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int samples => Stream?.Frames ?? _pcm.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The decoded samples held in memory: all of them, or a streamed clip's pieces.</summary>
    public long SizeInBytes => Stream?.HeldBytes ?? (long)_pcm.Length * sizeof(short);

    /// <summary>Whether the clip is decoded as it plays rather than held whole.</summary>
    public bool IsStreamed => Stream is not null;

    /// <summary>The interleaved samples, frame after frame; a streamed clip has them only a piece at a time, in the mixer.</summary>
    public ReadOnlySpan<short> Pcm => Stream is null ? _pcm.Span : throw new InvalidOperationException($"{name} is streamed: its samples are decoded as it plays");

    internal StreamedPcm? Stream { get; }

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

    /// <summary>
    /// A clip decoded from <paramref name="pieces"/> a piece at a time where it plays; <paramref name="first"/>, the
    /// first piece already decoded (the load that found the sound playable did that) in a buffer of a whole piece, is
    /// put in at once.
    /// </summary>
    public static AudioClip CreateStreamed(string name, IPcmPieces pieces, short[]? first = null)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentOutOfRangeException.ThrowIfLessThan(pieces.Channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pieces.Channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(pieces.Frequency, 1);
        var stream = new StreamedPcm(name, pieces, AudioBudget.PieceFrames);
        if (first is not null)
        {
            stream.Seed(first);
        }

        return new AudioClip(name, stream, pieces.Frequency);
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

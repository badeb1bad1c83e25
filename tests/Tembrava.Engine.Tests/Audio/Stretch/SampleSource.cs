using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Audio.Stretch;

/// <summary>Interleaved stereo float samples made in code, as a stretcher's source.</summary>
internal sealed class SampleSource(float[] stereo) : IStretchSource
{
    public float[] Samples { get; } = stereo;

    public long Frames => Samples.Length / 2;

    public void Read(long start, Span<float> stereo) => Samples.AsSpan((int)start * 2, stereo.Length).CopyTo(stereo);

    /// <summary>A sine of <paramref name="amplitude"/> on both channels, starting at phase 0.</summary>
    public static SampleSource Tone(double hertz, double seconds, float amplitude = 0.5f, int rate = 44100)
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = samples[(2 * i) + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hertz * i / rate));
        }

        return new SampleSource(samples);
    }

    /// <summary>Each left sample is its frame number and each right one that plus <paramref name="rightOffset"/>, so the output tells which frames are heard.</summary>
    public static SampleSource Ramp(int frames, float rightOffset)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = i;
            samples[(2 * i) + 1] = i + rightOffset;
        }

        return new SampleSource(samples);
    }
}

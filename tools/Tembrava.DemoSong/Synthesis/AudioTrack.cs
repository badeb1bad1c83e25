/*
 * Holds a fixed-length buffer of samples that voices mix into by summing. A voice turns ticks into
 * a sample index with SampleAt, adds each sound through Add, and may then bend the finished mix
 * with Shape. Values may go beyond [-1, 1] here; WavWriter clamps them when it writes the file.
 */
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>A mono track of samples at 44.1 kHz on which voices add their sound.</summary>
public sealed class AudioTrack
{
    public const int SampleRate = 44100;

    public AudioTrack(int length)
    {
        Samples = new double[length];
    }

    public double[] Samples { get; }

    public static int SampleAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static int SampleAt(TempoMap tempo, long tick) => SampleAt(tempo.TickToSeconds(tick));

    public void Add(int index, double value)
    {
        // Samples outside the track are dropped, so a note's tail can run past the end without a
        // check in the voice.
        if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    public void Shape(Func<double, double> curve)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = curve(Samples[i]);
        }
    }

    public void AddTrack(AudioTrack other)
    {
        // The other track must be at least as long as this one; anything beyond this track's end
        // is ignored.
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] += other.Samples[i];
        }
    }

    public double Peak() => Samples.Max(Math.Abs);

    public double RootMeanSquare() => Math.Sqrt(Samples.Average(sample => sample * sample));
}

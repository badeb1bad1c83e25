using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Audio.Stretch;

/// <summary>A stretcher's output gathered block by block, one channel at a time, and what can be measured on it.</summary>
internal sealed class StretchedSound
{
    public List<float> Left { get; } = [];

    public List<float> Right { get; } = [];

    /// <summary>Output frames that came before the source's end.</summary>
    public int BeforeEnd { get; private set; }

    /// <summary>Renders <paramref name="frames"/> frames in blocks of <paramref name="block"/>.</summary>
    public void Render(TimeStretcher stretcher, IStretchSource source, int frames, int block = 512)
    {
        var buffer = new float[block * 2];
        for (var done = 0; done < frames; done += block)
        {
            var n = Math.Min(block, frames - done);
            BeforeEnd += stretcher.Render(source, buffer.AsSpan(0, n * 2));
            Keep(buffer, n);
        }
    }

    /// <summary>Renders until the source's end is heard.</summary>
    public void RenderToEnd(TimeStretcher stretcher, IStretchSource source, int block = 512)
    {
        var buffer = new float[block * 2];
        int heard;
        do
        {
            heard = stretcher.Render(source, buffer);
            BeforeEnd += heard;
            Keep(buffer, heard);
        }
        while (heard == block);
    }

    /// <summary>Adds the first <paramref name="frames"/> frames of a rendered block.</summary>
    public void Keep(float[] stereo, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Left.Add(stereo[2 * i]);
            Right.Add(stereo[(2 * i) + 1]);
        }
    }

    /// <summary>The frequency from the rising zero crossings of <paramref name="from"/> to <paramref name="to"/>, placed between samples.</summary>
    public static double Pitch(IReadOnlyList<float> samples, int from, int to, int rate = 44100)
    {
        double first = -1, last = -1;
        var crossings = 0;
        for (var i = from; i < to - 1; i++)
        {
            if (samples[i] < 0 && samples[i + 1] >= 0)
            {
                var at = i + (samples[i] / (samples[i] - samples[i + 1]));
                first = first < 0 ? at : first;
                last = at;
                crossings++;
            }
        }

        return (crossings - 1) / ((last - first) / rate);
    }

    /// <summary>The largest change from one sample to the next: a splice that does not fit shows as a jump.</summary>
    public static float LargestStep(IReadOnlyList<float> samples, int from, int to)
    {
        var largest = 0f;
        for (var i = from; i < to - 1; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i + 1] - samples[i]));
        }

        return largest;
    }

    /// <summary>The root mean square of each stretch of <paramref name="window"/> samples from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static List<double> Levels(IReadOnlyList<float> samples, int from, int to, int window)
    {
        var levels = new List<double>();
        for (var start = from; start + window <= to; start += window)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            levels.Add(Math.Sqrt(sum / window));
        }

        return levels;
    }

    /// <summary>The largest sample-to-sample step of a sine: the most a seamless output of it can jump.</summary>
    public static float SineStep(double hertz, float amplitude, int rate = 44100) => (float)(2 * amplitude * Math.Sin(Math.PI * hertz / rate));
}

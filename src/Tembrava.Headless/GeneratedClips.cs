using Tembrava.Engine;

namespace Tembrava.Headless;

/// <summary>Clips made in code, with sample values chosen so that tests can read positions and gains off the output.</summary>
public static class GeneratedClips
{
    /// <summary>A stereo sine of the given amplitude (0..1).</summary>
    public static AudioClip Sine(string name, float hertz, float seconds, float amplitude = 0.5f, int rate = 44100)
    {
        var frames = (int)(seconds * rate);
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = (short)Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * hertz * i / rate));
            pcm[2 * i] = v;
            pcm[(2 * i) + 1] = v;
        }

        return AudioClip.Create(name, pcm, 2, rate);
    }

    /// <summary>Every sample holds <paramref name="value"/> (in 1/32768 steps).</summary>
    public static AudioClip Constant(string name, short value, float seconds, int channels = 2, int rate = 44100)
    {
        var pcm = new short[(int)(seconds * rate) * channels];
        Array.Fill(pcm, value);
        return AudioClip.Create(name, pcm, channels, rate);
    }

    /// <summary>
    /// Frame i holds i modulo <paramref name="period"/> on both channels, so an output sample divided by the output scale
    /// tells which clip frame was playing.
    /// </summary>
    public static AudioClip Ramp(string name, int frames, int period = 16384, int channels = 2, int rate = 44100)
    {
        var pcm = new short[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                pcm[(i * channels) + c] = (short)(i % period);
            }
        }

        return AudioClip.Create(name, pcm, channels, rate);
    }

    /// <summary>A copy of <paramref name="clip"/> with every sample negated: mixed level with the original it cancels to silence.</summary>
    public static AudioClip Inverted(AudioClip clip, string name)
    {
        var pcm = clip.Pcm.ToArray();
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)-pcm[i];
        }

        return AudioClip.Create(name, pcm, clip.channels, clip.frequency);
    }
}

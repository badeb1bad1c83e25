/*
 * Renders a whole decoded song through TimeStretcher at three-quarter speed and judges it by
 * totals, since real music has no simple expected samples. The test pulls fixed blocks until a
 * short one comes back, gathering length, peak and power on the way. Loudness then takes the peak
 * and power from the clip itself, scaled so that the two sides can be compared.
 */
using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Engine.Tests.Audio.Stretch;

public sealed class TimeStretcherSongTests
{
    [Fact]
    public void The_demo_song_at_three_quarter_speed_is_finite_unclipped_at_its_own_level_and_four_thirds_as_long()
    {
        const double Rate = 0.75;
        const int Block = 512;
        var file = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo", "song.ogg");
        var clip = new RaylibAudioDecoder().Decode("song.ogg", File.ReadAllBytes(file), AudioType.OGGVORBIS);
        var source = new ClipStretchSource(clip);
        var stretcher = new TimeStretcher(clip.frequency) { Rate = Rate };
        var block = new float[Block * 2];
        long heard = 0;
        var peak = 0f;
        var power = 0.0;
        var finite = true;
        int n;
        do
        {
            // Render returns the frames it wrote, so fewer than 512 marks the end; only n * 2
            // floats are read, as the rest of the block is no part of that render.
            n = stretcher.Render(source, block);
            heard += n;
            foreach (var sample in block.AsSpan(0, n * 2))
            {
                finite &= float.IsFinite(sample);
                peak = Math.Max(peak, Math.Abs(sample));
                power += sample * (double)sample;
            }
        }
        while (n == Block);

        var (sourcePeak, sourcePower) = Loudness(clip);
        Assert.True(finite);
        Assert.InRange(heard, (clip.samples / Rate) - Block, (clip.samples / Rate) + Block);

        // Every output sample is a blend of source samples whose weights add up to one: never louder than the loudest.
        Assert.InRange(peak, 0.5f * sourcePeak, sourcePeak * 1.00001f);
        Assert.InRange(Math.Sqrt(power / heard), 0.95 * Math.Sqrt(sourcePower), 1.05 * Math.Sqrt(sourcePower));
    }

    // The peak, and the power per frame summed over both output channels, as the stretcher hears the clip.
    private static (float Peak, double Power) Loudness(AudioClip clip)
    {
        var peak = 0f;
        var power = 0.0;
        foreach (var sample in clip.Pcm)
        {
            peak = Math.Max(peak, Math.Abs((float)sample));
            power += sample * (double)sample;
        }

        // A mono clip is heard on both outputs, so its power counts twice (2 / 1); a stereo clip's
        // samples already hold both (2 / 2).
        return (peak, power * 2.0 / clip.channels / clip.samples);
    }
}

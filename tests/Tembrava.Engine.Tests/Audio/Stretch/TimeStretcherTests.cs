/*
 * Pins down TimeStretcher on made-up sources whose right output can be worked out: noise for exact
 * copies, pure tones for clicks, pitch and level, and a ramp for positions. A typical test sets
 * Rate, calls Seek or Reset where needed, lets StretchedSound gather successive renders, and
 * checks what it gathered. The stretcher carries its place from one render to the next, so
 * SourcePosition has to be read at the very point between calls that a check is about.
 */
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio.Stretch;

public sealed class TimeStretcherTests
{
    private const float Amplitude = 0.5f;

    /// <summary>
    /// The loop runs past the clip's 20,000 frames, so the end and the silence after it are checked
    /// too. With blocks of 333 the end falls 20 frames into the 61st block (60 * 333 = 19,980), and
    /// BeforeEnd must still be 20,000.
    /// </summary>
    [Theory]
    [InlineData(2, 256)]
    [InlineData(2, 333)]
    [InlineData(2, 1024)]
    [InlineData(1, 441)]
    public void At_rate_1_a_clip_comes_out_bit_for_bit_even_when_it_is_sought_to_where_it_is_every_block(int channels, int block)
    {
        var clip = NoiseClip(channels, 20_000);
        var stretcher = new TimeStretcher(44100);
        var sound = new StretchedSound();

        for (var done = 0; done < 22_000; done += block)
        {
            // Seeking to the place already reached must change nothing; a fade started here could
            // alter the samples compared below.
            stretcher.Seek((long)stretcher.SourcePosition);
            sound.Render(stretcher, new ClipStretchSource(clip), block, block);
        }

        var pcm = clip.Pcm;
        Assert.Equal(clip.samples, sound.BeforeEnd);
        for (var i = 0; i < sound.Left.Count; i++)
        {
            float left = i < clip.samples ? pcm[i * channels] : 0;
            // For mono, channels - 1 is 0, so both outputs are held against the same sample.
            float right = i < clip.samples ? pcm[(i * channels) + channels - 1] : 0;
            Assert.Equal(left, sound.Left[i]);
            Assert.Equal(right, sound.Right[i]);
        }
    }

    [Theory]
    [InlineData(0.75)]
    [InlineData(0.5)]
    [InlineData(1.5)]
    public void Back_at_rate_1_the_output_is_the_source_again_bit_for_bit_from_the_reported_position_with_no_seam(double rate)
    {
        var stretcher = new TimeStretcher(44100) { Rate = rate };

        // Five periods to a hop: every hop starts where the tone is steepest, so a frame skipped or repeated at the join shows.
        var hertz = 5.0 * 44100 / stretcher.HopFrames;
        var source = SampleSource.Tone(hertz, 1.5, Amplitude);
        var sound = new StretchedSound();
        sound.Render(stretcher, source, 10_000, 300);

        stretcher.Rate = 1.0;
        // Two hops give the stretcher time to leave the stretched sound and join the source. Only
        // then is the position read, just before the render it has to describe.
        sound.Render(stretcher, source, 2 * stretcher.HopFrames, 300);
        var at = stretcher.SourcePosition;
        var after = new StretchedSound();
        after.Render(stretcher, source, 10_000, 300);

        // The position must be a whole frame, or the casts to long below would pick samples beside
        // the true place.
        Assert.Equal(Math.Floor(at), at);
        // The two recordings are joined so that the step across their boundary is measured as
        // well.
        Assert.InRange(StretchedSound.LargestStep(sound.Left.Concat(after.Left).ToList(), 0, sound.Left.Count + after.Left.Count), 0, 1.1f * StretchedSound.SineStep(hertz, Amplitude));
        for (var i = 0; i < after.Left.Count; i++)
        {
            Assert.Equal(source.Samples[((long)at + i) * 2], after.Left[i]);
            Assert.Equal(source.Samples[(((long)at + i) * 2) + 1], after.Right[i]);
        }
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.75)]
    [InlineData(0.5)]
    public void A_seek_fades_over_to_the_new_place_without_a_click_and_plays_on_from_it(double rate)
    {
        const double Hertz = 440;
        var source = SampleSource.Tone(Hertz, 3.0, Amplitude);
        var stretcher = new TimeStretcher(44100) { Rate = rate };
        var sound = new StretchedSound();
        sound.Render(stretcher, source, 20_000);

        // Half a period on from a whole number of them, so the tone there is the opposite of the one playing.
        var target = (long)stretcher.SourcePosition + 44_100 + 50;
        stretcher.Seek(target);
        // Read before the next render, because a seek has to show in the position at once. After
        // 20,000 more frames at rate 0.75 it must stand 15,000 further on.
        var reported = stretcher.SourcePosition;
        sound.Render(stretcher, source, 20_000);

        Assert.Equal(target, reported);
        Assert.Equal(target + (rate * 20_000), stretcher.SourcePosition, 6);
        Assert.InRange(StretchedSound.LargestStep(sound.Left, 0, sound.Left.Count), 0, 1.1f * StretchedSound.SineStep(Hertz, Amplitude));
        Assert.InRange(StretchedSound.Pitch(sound.Left, 20_000 + stretcher.HopFrames, sound.Left.Count), Hertz * 0.99, Hertz * 1.01);
    }

    /// <summary>
    /// From -5,000 at rate 0.75, the 20,000 frames rendered use 15,000 source frames and stop near
    /// frame 10,000 of 22,050, so the end is not reached; the silence before the source lasts about
    /// 6,667 output frames. From 1,000,000 the end is already behind, so BeforeEnd is 0.
    /// </summary>
    [Theory]
    [InlineData(-5_000L, 20_000)]
    [InlineData(1_000_000L, 0)]
    public void A_seek_outside_the_source_plays_silence_there(long target, int expectedBeforeEnd)
    {
        var source = SampleSource.Tone(440, 0.5, Amplitude);
        var stretcher = new TimeStretcher(44100) { Rate = 0.75 };
        var sound = new StretchedSound();

        stretcher.Seek(target);
        sound.Render(stretcher, source, 20_000);

        // The first hop fades out what was playing.
        Assert.Equal(expectedBeforeEnd, sound.BeforeEnd);
        Assert.All(sound.Left.Skip(stretcher.HopFrames).Take(3_000), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_rate_changed_between_blocks_takes_over_smoothly()
    {
        const double Hertz = 440;
        double[] rates = [0.9, 0.6, 1.0, 0.75, 0.5, 1.0];
        var source = SampleSource.Tone(Hertz, 10.0, Amplitude);
        var stretcher = new TimeStretcher(44100);
        var sound = new StretchedSound();
        var sections = new List<double>();
        var positions = new List<double>();

        foreach (var rate in rates)
        {
            stretcher.Rate = rate;
            sections.Add(stretcher.SourcePosition);
            for (var block = 0; block < 40; block++)
            {
                sound.Render(stretcher, source, 512);
                positions.Add(stretcher.SourcePosition);
            }
        }

        sections.Add(stretcher.SourcePosition);
        Assert.InRange(StretchedSound.LargestStep(sound.Left, 0, sound.Left.Count), 0, 1.1f * StretchedSound.SineStep(Hertz, Amplitude));
        var levels = StretchedSound.Levels(sound.Left, 0, sound.Left.Count, 4096);
        // The RMS of a sine is its amplitude / √2, here about 0.354; 3% either way catches dips
        // and swells where hops are blended.
        Assert.All(levels, level => Assert.InRange(level, 0.97 * Amplitude / Math.Sqrt(2), 1.03 * Amplitude / Math.Sqrt(2)));
        Assert.InRange(StretchedSound.Pitch(sound.Left, 0, sound.Left.Count), Hertz * 0.99, Hertz * 1.01);

        // The source moves on at each rate, taken up within a hop; the report never steps back.
        for (var i = 0; i < rates.Length; i++)
        {
            // Each section renders 40 * 512 = 20,480 frames, so rate 0.6 should move the source on
            // by 12,288, give or take this slack.
            var slack = stretcher.HopFrames + stretcher.SearchFrames;
            Assert.InRange(sections[i + 1] - sections[i], (rates[i] * 40 * 512) - slack, (rates[i] * 40 * 512) + slack);
        }

        // The comparison is strict, so a position that stands still for a block fails too.
        Assert.All(positions.Zip(positions.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    [Theory]
    [InlineData(0.5, 100)]
    [InlineData(0.75, 100)]
    [InlineData(0.9, 256)]
    [InlineData(0.95, 1024)]
    [InlineData(1.5, 100)]
    [InlineData(2.0, 512)]
    public void The_reported_position_is_the_source_frame_heard_within_the_tolerance(double rate, int block)
    {
        // Each sample is its own frame number, so what comes out says which frames are heard; the right channel is the
        // left one moved by a constant, so one time warp for both leaves that constant as it is.
        const float RightOffset = 1000;
        // At rate 2.0 the run ends near frame 1,000 + 120,000, well inside the ramp, so the
        // source's end never disturbs the measurement.
        var source = SampleSource.Ramp(200_000, RightOffset);
        var stretcher = new TimeStretcher(44100) { Rate = rate };
        stretcher.Reset(1_000);
        var sound = new StretchedSound();
        var worst = 0.0;

        for (var done = 0; done < 60_000; done += block)
        {
            var reported = stretcher.SourcePosition;
            sound.Render(stretcher, source, block, block);
            // Each render adds exactly one block, so index done is the first frame of the block
            // just rendered, held against the position reported before it.
            worst = Math.Max(worst, Math.Abs(sound.Left[done] - reported));
        }

        Assert.InRange(worst, 0, stretcher.PositionToleranceFrames);
        for (var i = 0; i < sound.Left.Count; i++)
        {
            Assert.Equal(RightOffset, sound.Right[i] - sound.Left[i], 0.5);
        }
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(1.0)]
    public void Rendering_with_or_without_a_guide_seeking_and_changing_rate_allocate_nothing(double rate)
    {
        var source = new ClipStretchSource(NoiseClip(2, 200_000));
        var guide = new StemMix(source, new ClipStretchSource(NoiseClip(1, 100_000)));
        var stretcher = new TimeStretcher(44100) { Rate = rate };
        var block = new float[1024];
        // This render stays outside the measured delegate, so that anything set up on first use is
        // not counted.
        stretcher.Render(source, block);

        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                stretcher.Render(source, block);
                stretcher.Render(source, guide, block);
            }

            // Going back to frame 1,000 and restoring the rate lets the delegate run again from a
            // similar state. Its 100 blocks of 512 frames take 51,200 source frames at rate 1,
            // inside the guide's 100,000.
            stretcher.Rate = 0.8;
            stretcher.Seek(1_000);
            stretcher.Render(source, block);
            stretcher.Rate = rate;
        });

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain test for too low or too high would let it
    /// through. A refused value must also leave the old rate in place.
    /// </summary>
    [Theory]
    [InlineData(0.49)]
    [InlineData(2.01)]
    [InlineData(double.NaN)]
    public void A_rate_outside_half_to_double_speed_is_refused(double rate)
    {
        var stretcher = new TimeStretcher(44100);

        Assert.Throws<ArgumentOutOfRangeException>(() => stretcher.Rate = rate);
        Assert.Equal(1.0, stretcher.Rate);
    }

    /// <summary>
    /// The fixed seed gives the same samples on each call with the same sizes, and noise has no
    /// period, so output shifted by even one frame would not match.
    /// </summary>
    private static AudioClip NoiseClip(int channels, int frames)
    {
        var random = new Random(7);
        var pcm = new short[frames * channels];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)random.Next(-20_000, 20_000);
        }

        return AudioClip.Create("noise", pcm, channels, 44100);
    }
}

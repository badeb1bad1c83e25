/*
 * Plays made-up clips through a MixerRig with AudioSource.KeepPitch applied, then measures the
 * mixed output with StretchedSound or compares it with a second run. Each step of the rig yields
 * 735 output frames, 1/60 s at 44.1 kHz, and the expected positions and step counts rest on that.
 * Tones show pitch and level, ramps show which source frame is heard, and single-frame clicks show
 * when. The pitch is set on the sources before they go to KeepPitch in one call, which is also
 * what groups stems.
 */
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio.Stretch;

/// <summary>
/// Sources that keep their pitch play through the mixer time-stretched: a tone stays at its frequency at any practice
/// speed, held or streamed, at the device's rate or another; stems stretched together stay level and search once for
/// all; the heard sound is where the reported position says; and at speed 1 nothing is changed.
/// </summary>
public sealed class PitchKeptMixTests
{
    /// <summary>
    /// Peak of the tones as a share of full scale; the level check expects its root mean square,
    /// 0.5 / √2, about 0.354.
    /// </summary>
    private const float Amplitude = 0.5f;

    [Theory]
    [InlineData(220, 0.5, false)]
    [InlineData(440, 0.75, false)]
    [InlineData(1000, 0.9, false)]
    [InlineData(440, 0.75, true)]
    [InlineData(220, 0.5, true)]
    public void A_tone_stem_played_slower_keeps_its_frequency_and_level_where_resampling_lowers_it(double hertz, double rate, bool streamed)
    {
        // Eight seconds outlast the test: 420 steps are 7 s of output, which at the fastest rate,
        // 0.9, use 6.3 s of the clip.
        var clip = ToneClip(hertz, 8.0, streamed);
        using var kept = new MixerRig();
        var source = kept.Add(clip);
        source.pitch = (float)rate;
        AudioSource.KeepPitch([source]);
        using var resampled = new MixerRig();
        // The same tone without KeepPitch is the contrast: at 0.75 a 440 Hz tone drops to 330 Hz.
        resampled.Add(ToneClip(hertz, 8.0, streamed)).pitch = (float)rate;

        kept.Runner.Step(420);
        resampled.Runner.Step(420);

        // Seven seconds heard: past the first piece of a streamed clip, at every rate.
        Assert.True(source.pitchKept);
        // The first 4096 frames are left out, so the start of the stretched sound does not weigh
        // on the measurement.
        Assert.InRange(StretchedSound.Pitch(kept.Left, 4096, kept.Left.Count), hertz * 0.99, hertz * 1.01);
        Assert.InRange(StretchedSound.Pitch(resampled.Left, 4096, resampled.Left.Count), hertz * rate * 0.99, hertz * rate * 1.01);
        // Every window of 8192 samples is checked by itself, so a dip or swell at a few splices
        // shows instead of vanishing in one average over the 7 s.
        Assert.All(StretchedSound.Levels(kept.Left, 4096, kept.Left.Count, 8192), level => Assert.InRange(level, 0.97 * Amplitude / Math.Sqrt(2), 1.03 * Amplitude / Math.Sqrt(2)));
        // Position runs in clip time, not output time: 7 s at rate 0.75 must report 5.25 s, to
        // within about 44 frames.
        Assert.Equal(7.0 * rate, source.time, 0.001);
        Assert.Equal(0, kept.Runner.World.Audio.Mixer.GapFrames);
    }

    [Fact]
    public void A_streamed_stem_stretched_is_heard_exactly_as_the_held_one_through_a_piece_boundary_a_seek_and_a_pause()
    {
        var (held, heldGaps) = PlayScript(ToneClip(330, 8.0, streamed: false));
        var (streamed, gaps) = PlayScript(ToneClip(330, 8.0, streamed: true));

        // Gaps are checked first, so a piece that came too late is told apart from one that was
        // stretched differently.
        Assert.Equal((0, 0), (heldGaps, gaps));
        Assert.True(held.SequenceEqual(streamed), "the streamed stem was stretched otherwise than the held one");
    }

    [Fact]
    public void A_stem_at_another_rate_than_the_device_keeps_its_pitch_and_its_position_in_its_own_frames()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Sine("48k", 440, 6f, Amplitude, rate: 48000));
        source.pitch = 0.75f;
        AudioSource.KeepPitch([source]);

        rig.Runner.Step(180);

        Assert.InRange(StretchedSound.Pitch(rig.Left, 4096, rig.Left.Count), 440 * 0.99, 440 * 1.01);
        // Three seconds at 0.75 are 2.25 s, or 108,000 frames of the 48 kHz clip. Counting in the
        // device's 44.1 kHz frames would give 99,225, about 2.07 s, and fail.
        Assert.Equal(3.0 * 0.75, source.time, 0.001);
    }

    [Fact]
    public void Stems_kept_together_stay_level_through_a_seek_and_share_one_time_warp()
    {
        // Each stem's left channel is a ramp telling which frame is heard; the right channels differ, as stems do.
        using var rig = new MixerRig();
        var tone = rig.Add(RampWith(i => (short)(12000 * Math.Sin(2 * Math.PI * 220 * i / 44100))));
        var noise = new Random(7);
        var hiss = rig.Add(RampWith(_ => (short)noise.Next(-12000, 12000)));
        tone.pitch = hiss.pitch = 0.75f;
        AudioSource.KeepPitch([tone, hiss]);
        // One step's output for each stem, 735 frames of channel 0, the left one that holds the
        // ramp.
        var (toneHeard, hissHeard) = (new float[735], new float[735]);

        for (var frame = 0; frame < 120; frame++)
        {
            if (frame == 60)
            {
                // As the clock aligns its stems: every one to the same place.
                tone.time = hiss.time = 0.5f;
            }

            rig.Runner.Step();
            tone.GetOutputData(toneHeard, 0);
            hiss.GetOutputData(hissHeard, 0);
            Assert.Equal(tone.timeSamples, hiss.timeSamples);
            // Exact equality of the ramps means both stems played the same source frames at each
            // instant, though their right channels would lead separate searches to different
            // splices.
            Assert.Equal(toneHeard, hissHeard);
        }
    }

    [Theory]
    [InlineData(0.75)]
    [InlineData(0.5)]
    public void A_click_is_heard_where_the_reported_position_puts_it_within_the_stretchers_tolerance(double rate)
    {
        const int Clicks = 20;
        const int Spacing = 11_025;
        var pcm = new short[(Clicks + 1) * Spacing * 2];
        for (var c = 1; c <= Clicks; c++)
        {
            // A click is one full-scale frame on both channels. None lies at frame 0, and a full
            // spacing of silence follows the last.
            pcm[c * Spacing * 2] = pcm[(c * Spacing * 2) + 1] = short.MaxValue;
        }

        using var rig = new MixerRig();
        var source = rig.Add(AudioClip.Create("clicks", pcm, 2, 44100));
        source.pitch = (float)rate;
        AudioSource.KeepPitch([source]);
        var reported = new List<double> { 0 };
        // Long enough for the last click plus four steps: at 0.75 it is due at output frame
        // 294,000, which is step 400, so 404 steps run. The 2,940 extra frames cover the 1500 that
        // the search reaches past it.
        for (var frame = 0; frame < (int)((Clicks * Spacing / rate / 735) + 4); frame++)
        {
            rig.Runner.Step();
            reported.Add(source.timeSamples);
        }

        // Where the clock puts each output frame in the clip, from the positions reported at the frames' ends.
        var errors = new List<double>();
        for (var c = 1; c <= Clicks; c++)
        {
            // Clicks lie 14,700 output frames apart at 0.75 and 22,050 at 0.5, so a reach of 1500
            // cannot take in a neighbour.
            var heardAt = LoudestNear(rig.Left, (int)(c * Spacing / rate), 1500);
            var frame = heardAt / 735;
            // The list starts with 0, so entry frame is the position at that step's start and the
            // next entry the one at its end; the place within the step is interpolated. At 0.75, a
            // click heard at output frame 14,700 falls at the start of step 20, whose ideal
            // position is 20 × 551.25 = 11,025, an error of 0.
            var clockAt = reported[frame] + ((reported[frame + 1] - reported[frame]) * (heardAt % 735) / 735.0);
            errors.Add(clockAt - (c * Spacing));
        }

        var tolerance = new TimeStretcher(44100).PositionToleranceFrames;
        // A positive error means the clock is ahead of the sound heard, a negative one that it
        // lags.
        Assert.All(errors, e => Assert.InRange(e, -tolerance, tolerance));
    }

    [Fact]
    public void At_speed_1_a_stem_that_keeps_its_pitch_is_heard_bit_for_bit_as_one_that_does_not()
    {
        using var kept = new MixerRig();
        using var plain = new MixerRig();
        // The right channel wraps round the range of a short after frame 4681, which does no harm,
        // as both rigs play this same clip.
        var clip = RampWith(i => (short)(i * 7));
        AudioSource.KeepPitch([kept.Add(clip)]);
        plain.Add(clip);

        kept.Runner.Step(90);
        plain.Runner.Step(90);

        Assert.Equal(plain.Left, kept.Left);
        Assert.Equal(plain.Right, kept.Right);
    }

    [Fact]
    public void Frames_of_ten_stems_stretched_together_allocate_nothing()
    {
        using var rig = new MixerRig();
        // At 0.75 the 30 s clip lasts 40 s, or 2400 steps, so the sources are still playing while
        // allocations are measured.
        var clip = ToneClip(220, 30.0, streamed: false);
        var sources = Enumerable.Range(0, 10).Select(_ => rig.Add(clip)).ToArray();
        foreach (var s in sources)
        {
            s.pitch = 0.75f;
        }

        AudioSource.KeepPitch(sources);
        rig.Runner.Step(20);

        Assert.Equal(0, Allocations.Fewest(() => rig.Runner.Step(10)));
    }

    // A script of frames on a stretched stem: on past the first piece, a seek back into it, a pause, on again.
    private static (List<float> Left, long Gaps) PlayScript(AudioClip clip)
    {
        using var rig = new MixerRig();
        var source = rig.Add(clip);
        source.pitch = 0.75f;
        AudioSource.KeepPitch([source]);
        for (var frame = 0; frame < 330; frame++)
        {
            switch (frame)
            {
                case 250:
                    // By step 250 the stem has played 250 × 551.25 frames, about 3.1 s, so this
                    // jumps back over the piece boundary.
                    source.time = 1.5f;
                    break;
                case 280:
                    source.Pause();
                    break;
                case 290:
                    source.UnPause();
                    break;
            }

            rig.Runner.Step();
        }

        return (rig.Left, rig.Runner.World.Audio.Mixer.GapFrames);
    }

    /// <summary>
    /// Both forms draw on the same TonePieces, the held one through a single Decode of the whole
    /// length, so their samples are identical and a difference in the output comes from the
    /// playing.
    /// </summary>
    private static AudioClip ToneClip(double hertz, double seconds, bool streamed)
    {
        var pieces = new TonePieces(hertz, (int)(seconds * 44100));
        if (streamed)
        {
            return AudioClip.CreateStreamed("tone", pieces);
        }

        var pcm = new short[pieces.Frames * 2];
        pieces.Decode(0, pcm);
        return AudioClip.Create("tone", pcm, 2, 44100);
    }

    private static AudioClip RampWith(Func<int, short> right)
    {
        const int Frames = 200_000;
        var pcm = new short[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            // The ramp restarts every 30,000 frames to stay within a short, so a value names a
            // frame only up to that wrap.
            pcm[2 * i] = (short)(i % 30000);
            pcm[(2 * i) + 1] = right(i);
        }

        return AudioClip.Create("ramp", pcm, 2, 44100);
    }

    /// <summary>
    /// Index of the largest absolute sample within reach of around, clamped to the list. The
    /// comparison is strict, so on a tie the one already found stays, beginning with around itself,
    /// which must therefore be a valid index.
    /// </summary>
    private static int LoudestNear(List<float> samples, int around, int reach)
    {
        var best = around;
        for (var i = Math.Max(0, around - reach); i < Math.Min(samples.Count, around + reach); i++)
        {
            best = Math.Abs(samples[i]) > Math.Abs(samples[best]) ? i : best;
        }

        return best;
    }

    // A tone decoded a run at a time, as a long stem's file is.
    private sealed class TonePieces(double hertz, int frames) : IPcmPieces
    {
        public int Channels => 2;

        public int Frequency => 44100;

        public int Frames { get; } = frames;

        public string? Decode(long first, Span<short> into)
        {
            for (var i = 0; i < into.Length / 2; i++)
            {
                // The phase comes from the frame's place in the whole clip, not in this run, so
                // runs join without a seam wherever they are cut. The peak, 0.5 × 32767, rounds to
                // 16384 and fits a short.
                var v = (short)Math.Round(Amplitude * 32767 * Math.Sin(2 * Math.PI * hertz * (first + i) / 44100));
                into[2 * i] = into[(2 * i) + 1] = v;
            }

            return null;
        }
    }
}

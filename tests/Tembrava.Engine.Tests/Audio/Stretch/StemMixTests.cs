/*
 * Checks that stems stretched apart can still be spliced alike when a StemMix, the sum of them
 * all, guides each TimeStretcher. The first test fixes what the mix reads; the others render stems
 * block by block, with the guide, without it, or through a StretchGroup that shares the guide's
 * searches. Stretchers being compared get the same seeks and rate changes at the same blocks,
 * since their warps could not match otherwise. Left channels are ramps, so equal left output means
 * equal source frames heard.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Audio.Stretch;

public sealed class StemMixTests
{
    [Fact]
    public void A_mix_reads_the_sum_of_its_stems_with_a_shorter_one_silent_past_its_end()
    {
        var longer = SampleSource.Ramp(5_000, 0.5f);
        var shorter = SampleSource.Ramp(2_000, 0.25f);
        var mix = new StemMix(longer, shorter);
        var read = new float[3_000 * 2];

        // Reads frames 1500 to 4499: 500 where both stems sound, then 2500 where the longer is
        // alone.
        mix.Read(1_500, read);

        Assert.Equal(5_000, mix.Frames);
        for (var i = 0; i < 3_000; i++)
        {
            var frame = 1_500 + i;
            // Frame 1999 reads 3998 on the left and 3998.75 on the right; frame 2000 reads 2000
            // and 2000.5. These values are exact in a float, so no tolerance is needed.
            Assert.Equal(frame < 2_000 ? 2f * frame : frame, read[2 * i]);
            Assert.Equal(frame < 2_000 ? (2f * frame) + 0.75f : frame + 0.5f, read[(2 * i) + 1]);
        }
    }

    [Theory]
    [InlineData(0.75)]
    [InlineData(0.5)]
    public void Stems_stretched_with_their_mix_as_guide_share_one_time_warp_through_seeks_and_rate_changes(double rate)
    {
        // A faint ramp on the left tells which frame is heard; the right channels differ (a tone, and noise), and decide
        // where each stretcher alone would splice.
        var random = new Random(3);
        var tone = Stem(i => (float)(0.5 * Math.Sin(2 * Math.PI * 220 * i / 44100)));
        var noise = Stem(_ => (float)(random.NextDouble() - 0.5));
        var guide = new StemMix(tone, noise);
        var together = (A: new StretchedSound(), B: new StretchedSound());
        var alone = (A: new StretchedSound(), B: new StretchedSound());
        // The first two stretchers use the guide and the last two only their own stem; all four
        // otherwise run alike.
        var stretchers = Enumerable.Range(0, 4).Select(_ => new TimeStretcher(44100) { Rate = rate }).ToArray();
        var buffer = new float[512 * 2];

        for (var block = 0; block < 120; block++)
        {
            if (block == 40)
            {
                Array.ForEach(stretchers, s => s.Seek(60_000));
            }

            if (block == 60)
            {
                Array.ForEach(stretchers, s => s.Rate = 1.0);
            }

            if (block == 80)
            {
                Array.ForEach(stretchers, s => s.Rate = 0.9);
            }

            // Render returns how many frames came before the source's end, and Keep must copy them
            // before the next Render overwrites the shared buffer.
            together.A.Keep(buffer, stretchers[0].Render(tone, guide, buffer));
            together.B.Keep(buffer, stretchers[1].Render(noise, guide, buffer));
            alone.A.Keep(buffer, stretchers[2].Render(tone, buffer));
            alone.B.Keep(buffer, stretchers[3].Render(noise, buffer));
        }

        Assert.Equal(together.A.Left, together.B.Left);
        // Without the guide the two warps must differ; otherwise the equality above would prove
        // nothing about it.
        Assert.NotEqual(alone.A.Left, alone.B.Left);
    }

    [Fact]
    public void Stems_of_one_group_make_the_warp_their_guide_alone_makes_with_one_search_a_hop_for_all()
    {
        var random = new Random(5);
        var tone = Stem(i => (float)(0.5 * Math.Sin(2 * Math.PI * 330 * i / 44100)));
        var noise = Stem(_ => (float)(random.NextDouble() - 0.5));
        var guide = new StemMix(tone, noise);
        var group = new StretchGroup(guide);
        var (alone, grouped) = (new StretchedSound(), new StretchedSound());
        var soloists = Enumerable.Range(0, 2).Select(_ => new TimeStretcher(44100) { Rate = 0.75 }).ToArray();
        var members = Enumerable.Range(0, 2).Select(_ => new TimeStretcher(44100) { Rate = 0.75 }).ToArray();
        var buffer = new float[512 * 2];

        for (var block = 0; block < 100; block++)
        {
            if (block == 50)
            {
                Array.ForEach(soloists, s => s.Seek(90_000));
                Array.ForEach(members, s => s.Seek(90_000));
            }

            soloists[0].Render(tone, guide, buffer);
            // All 512 frames can be kept: after the seek to 90,000 the stretchers advance only
            // about 19,200 source frames, far from the end at 200,000.
            alone.Keep(buffer, 512);
            soloists[1].Render(noise, guide, buffer);
            members[0].Render(tone, group, buffer);
            grouped.Keep(buffer, 512);
            members[1].Render(noise, group, buffer);
        }

        // One hop of output a search, less the hop after the seek, which fades without one.
        Assert.Equal(alone.Left, grouped.Left);
        Assert.Equal(alone.Right, grouped.Right);
        // The 100 blocks are 51,200 output frames, and dividing by the hop gives the upper limit.
        // A search for each member would make about twice as many and exceed it.
        Assert.InRange(group.Searches, (100 * 512 / members[0].HopFrames) - 3, 100 * 512 / members[0].HopFrames);
    }

    private static SampleSource Stem(Func<int, float> right)
    {
        var samples = new float[200_000 * 2];
        for (var i = 0; i < 200_000; i++)
        {
            // Reaches only 0.2 at the last frame, faint beside a right channel of up to 0.5, yet
            // neighbouring frames remain distinct floats.
            samples[2 * i] = i * 1e-6f;
            // Called once a frame in order, so a seeded generator gives the same noise on each
            // run.
            samples[(2 * i) + 1] = right(i);
        }

        return new SampleSource(samples);
    }
}

/*
 * Checks the two steps that turn spectrum samples into what the bands show: folding the samples
 * into bands, and a buffer that follows each band up at once but sinks gradually. The tests call
 * AudioPeer's static methods with arrays of their own, so no scene has to run. FallBuffers keeps
 * its state in the buffer and decrease arrays, which must therefore be passed on from one frame's
 * call to the next.
 */
using Tembrava.Game.Presentation;

namespace Tembrava.Game.Tests.Presentation;

public sealed class SpectrumBandTests
{
    [Fact]
    public void Silence_gives_0_in_every_band()
    {
        var bands = Fold(new float[AudioPeer.SampleCount]);

        Assert.All(bands, b => Assert.Equal(0f, b));
    }

    // The edges of every band (bin 3 in band 1 reads 4 ÷ 6 × 10 = 20/3): bin k weighs k + 1, divided by the samples
    // taken up to the band's end, times 10.
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 6)]
    [InlineData(3, 1, 6)]
    [InlineData(5, 1, 6)]
    [InlineData(6, 2, 14)]
    [InlineData(13, 2, 14)]
    [InlineData(14, 3, 30)]
    [InlineData(29, 3, 30)]
    [InlineData(30, 4, 62)]
    [InlineData(61, 4, 62)]
    [InlineData(62, 5, 126)]
    [InlineData(125, 5, 126)]
    [InlineData(126, 6, 254)]
    [InlineData(253, 6, 254)]
    [InlineData(254, 7, 512)]
    [InlineData(511, 7, 512)]
    public void One_bin_of_magnitude_1_lifts_only_its_own_band(int bin, int band, int taken)
    {
        var samples = new float[AudioPeer.SampleCount];
        samples[bin] = 1f;

        var bands = Fold(samples);

        for (var i = 0; i < AudioPeer.BandCount; i++)
        {
            // Bin 14, the first of band 3, gives 15 × 10 ÷ 30 = 5, and bin 511 gives 512 × 10 ÷
            // 512 = 10. The bands beside it must stay at 0, which pins both edges of each band.
            Assert.Equal(i == band ? (bin + 1) * 10f / taken : 0f, bands[i], 5);
        }
    }

    [Fact]
    public void A_buffered_band_rises_at_once_then_falls_by_0_005_growing_a_fifth_a_frame_and_stops_at_0()
    {
        var buffer = new float[1];
        var decrease = new float[1];
        AudioPeer.FallBuffers([0.1f], buffer, decrease);
        Assert.Equal(0.1f, buffer[0]);

        // The test works out the fall by itself: 0.095, 0.089, 0.0818, 0.07316, 0.062792.
        var expected = 0.1f;
        var step = 0.005f;
        for (var frame = 0; frame < 5; frame++)
        {
            AudioPeer.FallBuffers([0f], buffer, decrease);
            expected -= step;
            step *= 1.2f;
            Assert.Equal(expected, buffer[0], 6);
        }

        // Nine growing steps add up to about 0.104, more than the 0.1 there was, so the fall
        // passes 0 early in this loop. The rest of the 600 frames check that the buffer never goes
        // below 0.
        for (var frame = 0; frame < 600; frame++)
        {
            AudioPeer.FallBuffers([0f], buffer, decrease);
            Assert.True(buffer[0] >= 0f, $"the buffer fell to {buffer[0]}");
        }

        Assert.Equal(0f, buffer[0]);
    }

    [Fact]
    public void A_band_that_rises_again_mid_fall_lifts_the_buffer_and_starts_the_fall_from_the_first_step()
    {
        var buffer = new float[] { 1f };
        var decrease = new float[] { 0.005f };
        for (var frame = 0; frame < 10; frame++)
        {
            AudioPeer.FallBuffers([0f], buffer, decrease);
        }

        // Ten falls have brought the buffer to about 0.870 and the step to about 0.031. As 0.95
        // lies above that, the buffer takes the level and the step goes back to 0.005.
        AudioPeer.FallBuffers([0.95f], buffer, decrease);
        Assert.Equal((0.95f, 0.005f), (buffer[0], decrease[0]));
        AudioPeer.FallBuffers([0.5f], buffer, decrease);
        Assert.Equal(0.945f, buffer[0], 6);
    }

    private static float[] Fold(float[] samples)
    {
        var bands = new float[AudioPeer.BandCount];
        AudioPeer.FoldBands(samples, bands);
        return bands;
    }
}

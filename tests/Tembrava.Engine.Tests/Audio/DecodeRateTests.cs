/*
 * Pins how a running decode's progress is estimated, as elapsed time times rate over size (0.125 s
 * × 4e6 / 1,000,000 = 0.5), held at a cap, and how the rate is learned from a finished decode.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Audio;

public sealed class DecodeRateTests
{
    [Theory]
    [InlineData(1_000_000L, 0.0, 4e6, 0f)]
    [InlineData(1_000_000L, 0.125, 4e6, 0.5f)]
    [InlineData(1_000_000L, 0.2, 4e6, 0.8f)]
    [InlineData(1_000_000L, 0.25, 4e6, DecodeRate.Cap)]
    [InlineData(1_000_000L, 30.0, 4e6, DecodeRate.Cap)]
    [InlineData(0L, 1.0, 4e6, 0f)]
    public void A_running_decode_is_estimated_by_its_time_at_the_rate_and_stays_below_done(long bytes, double seconds, double rate, float share)
    {
        Assert.Equal(share, DecodeRate.Estimate(bytes, seconds, rate), 4);
    }

    [Fact]
    public void The_rate_is_learned_per_kind_of_audio_and_a_decode_too_short_to_time_is_ignored()
    {
        DecodeRate.Learn(AudioType.MPEG, 3_000_000, 0.5);
        // Zero seconds gives no usable rate, so 3,000,000 / 0.5 = 6e6 must survive this call.
        DecodeRate.Learn(AudioType.MPEG, 3_000_000, 0.0);

        Assert.Equal(6e6, DecodeRate.BytesPerSecond(AudioType.MPEG), 3);
    }
}

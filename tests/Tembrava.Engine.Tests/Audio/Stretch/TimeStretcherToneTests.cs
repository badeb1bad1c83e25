/*
 * Stretches steady tones at rates from half to double speed and measures what comes out: length,
 * pitch, largest step between samples, and level. StretchedSound renders each tone to its end, and
 * the measurements then use only the middle of it.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Audio.Stretch;

public sealed class TimeStretcherToneTests
{
    private const float Amplitude = 0.5f;

    [Theory]
    [InlineData(55, 0.75)]
    [InlineData(220, 0.5)]
    [InlineData(220, 0.75)]
    [InlineData(220, 0.9)]
    [InlineData(440, 0.5)]
    [InlineData(440, 0.75)]
    [InlineData(440, 0.9)]
    [InlineData(1000, 0.5)]
    [InlineData(1000, 0.75)]
    [InlineData(1000, 0.9)]
    [InlineData(440, 0.95)]
    [InlineData(440, 1.5)]
    [InlineData(440, 2.0)]
    public void A_stretched_tone_keeps_its_pitch_and_level_without_clicks_over_the_rate_scaled_length(double hertz, double rate)
    {
        var source = SampleSource.Tone(hertz, 2.0, Amplitude);
        var stretcher = new TimeStretcher(44100) { Rate = rate };
        var sound = new StretchedSound();

        sound.RenderToEnd(stretcher, source);

        // The first and last hops hold the source's own start and end; the joins are all in between.
        var from = 2 * stretcher.HopFrames;
        var to = sound.Left.Count - (2 * stretcher.HopFrames);
        // A tone of 88,200 frames at rate 0.75 should last 117,600, give or take one block of 512.
        Assert.InRange(sound.BeforeEnd, (source.Frames / rate) - 512, (source.Frames / rate) + 512);
        // Merely playing 440 Hz slower at 0.75 would give 330 Hz, far outside the 1% allowed here.
        Assert.InRange(StretchedSound.Pitch(sound.Left, from, to), hertz * 0.99, hertz * 1.01);
        Assert.InRange(StretchedSound.LargestStep(sound.Left, from, to), 0, 1.1f * StretchedSound.SineStep(hertz, Amplitude));
        var levels = StretchedSound.Levels(sound.Left, from, to, 4096);
        Assert.All(levels, level => Assert.InRange(level, 0.97 * Amplitude / Math.Sqrt(2), 1.03 * Amplitude / Math.Sqrt(2)));
        Assert.Equal(sound.Left, sound.Right);
    }
}

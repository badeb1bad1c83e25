/*
 * Checks what a source reports of its own output, as samples and as a spectrum, and how many
 * frames the step-locked device renders. The rig is stepped before anything is read, because both
 * reports describe sound already mixed. Three steps give 2205 frames, enough to fill the
 * 1024-sample analysis behind a 512-bin spectrum.
 */
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void Output_data_is_the_newest_output_of_the_channel_after_volume()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Ramp("ramp", 44100));
        source.volume = 0.5f;
        rig.Runner.Step();

        var samples = new float[256];
        source.GetOutputData(samples, 0);

        for (var i = 0; i < samples.Length; i++)
        {
            // The buffer runs from oldest to newest: after 735 frames it holds ramp frames 479 to
            // 734, halved by the volume, so the first value is 239.5.
            Assert.Equal((735 - 256 + i) * 0.5f, samples[i] * 32768f, 3);
        }
    }

    [Theory]
    [InlineData(FFTWindow.Blackman)]
    [InlineData(FFTWindow.Rectangular)]
    public void A_sine_centred_on_a_bin_peaks_there_at_half_its_amplitude(FFTWindow window)
    {
        using var rig = new MixerRig();

        // 1024-sample analysis at 44.1 kHz: bin 40 is centred on 40 × 44100 / 1024 Hz.
        var source = rig.Add(GeneratedClips.Sine("sine", 40 * 44100f / 1024, 1f, amplitude: 0.8f));
        rig.Runner.Step(3);

        var spectrum = new float[512];
        source.GetSpectrumData(spectrum, 0, window);

        Assert.Equal(40, Array.IndexOf(spectrum, spectrum.Max()));
        // Both windows must give 0.4 for an amplitude of 0.8, so the level may not depend on the
        // window chosen.
        Assert.Equal(0.4f, spectrum[40], 2);
    }

    [Fact]
    public void The_Blackman_window_leaks_far_less_than_none_for_a_sine_between_bins()
    {
        using var rig = new MixerRig();
        // Bin 40.5 lies midway between two bins, where leakage is strong. Bin 100 is far from the
        // tone, so what it holds is leakage.
        var source = rig.Add(GeneratedClips.Sine("sine", 40.5f * 44100 / 1024, 1f));
        rig.Runner.Step(3);
        var blackman = new float[512];
        var rectangular = new float[512];

        source.GetSpectrumData(blackman, 0, FFTWindow.Blackman);
        source.GetSpectrumData(rectangular, 0, FFTWindow.Rectangular);

        Assert.True(blackman[100] < rectangular[100] / 100, $"{blackman[100]} vs {rectangular[100]}");
    }

    [Fact]
    public void A_silent_source_has_an_empty_spectrum_and_bad_sizes_are_refused()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Sine("sine", 1000, 1f), play: false);
        rig.Runner.Step();

        var spectrum = new float[512];
        source.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);

        Assert.All(spectrum, v => Assert.Equal(0f, v));
        // 500 is not a power of two; 2048 is one and must be refused all the same.
        Assert.Throws<ArgumentException>(() => source.GetSpectrumData(new float[500], 0, FFTWindow.Blackman));
        Assert.Throws<ArgumentException>(() => source.GetSpectrumData(new float[2048], 0, FFTWindow.Blackman));
    }

    /// <summary>
    /// At 0.1 s a step is 4410 frames, and 50 of them make 220500. The long runs would reveal a
    /// rounding error that builds up, as 1/60 has no exact float value.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600, 441000)]
    [InlineData(1f / 30f, 300, 441000)]
    [InlineData(0.1f, 50, 220500)]
    public void The_step_locked_device_renders_exactly_the_frame_time(float frameSeconds, int frames, int expectedFrames)
    {
        using var rig = new MixerRig(frameSeconds);

        rig.Runner.Step(frames);

        Assert.Equal(expectedFrames, rig.Left.Count);
        Assert.Equal(expectedFrames, rig.Runner.World.Audio.Mixer.FramesRendered);
    }
}

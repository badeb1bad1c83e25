/*
 * Drives NullAudioDevice with a hand-set clock to show that playback follows wall time and ignores
 * the runner's frame time. The expected position is the last clock reading times 44,100: 0.05 s
 * gives 2205, whatever the number or length of frames before it.
 */
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class NullAudioDeviceTests
{
    /// <summary>Positions follow the wall clock, not the frame time: a slow or stalled frame is made up in one go.</summary>
    [Theory]
    [InlineData(1f / 60f, new[] { 0.0167, 0.0333, 0.05 }, 2205)]
    [InlineData(1f / 60f, new[] { 0.5, 0.5, 0.5 }, 22050)]
    [InlineData(1f / 3f, new[] { 0.01, 0.02, 0.03 }, 1323)]
    [InlineData(1f / 60f, new[] { 0.0, 2.0, 2.0 }, 88200)]
    public void The_null_device_consumes_audio_at_the_pace_of_the_wall_clock(float frameSeconds, double[] wallSecondsAtFrames, int frames)
    {
        var clock = new ManualClock();
        var options = new WorldOptions { AudioDevice = new NullAudioDevice(44100, clock), Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) };
        using var runner = new HeadlessRunner(options: options, frameSeconds: frameSeconds);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // Ten seconds of clip outlast the longest case of 2 s, so the source must still be playing
        // at the end.
        source.clip = GeneratedClips.Ramp("ramp", 44100 * 10);
        source.Play();

        foreach (var seconds in wallSecondsAtFrames)
        {
            clock.Ticks = (long)(seconds * TimeSpan.TicksPerSecond);
            runner.Step();
        }

        // One frame either way allows for rounding between seconds, ticks and frames.
        Assert.InRange(source.timeSamples, frames - 1, frames + 1);
        Assert.True(source.isPlaying);
    }
}

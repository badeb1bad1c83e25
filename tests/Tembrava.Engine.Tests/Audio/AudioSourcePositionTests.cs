using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class AudioSourcePositionTests
{
    [Theory]
    [InlineData(0.25f, 11025)]
    [InlineData(1f, 44100)]
    [InlineData(2.5f, 110250)]
    public void Writing_a_time_starts_output_at_exactly_that_frame(float seconds, int frame)
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Ramp("ramp", 44100 * 3, period: 32768), play: false);
        source.time = seconds;
        Assert.Equal(frame, source.timeSamples);

        source.Play();
        rig.Runner.Step();

        Assert.Equal(frame % 32768, MixerRig.Steps(rig.Left[0]) & 0x7FFF);
        Assert.Equal(frame + 735, source.timeSamples);
    }

    [Fact]
    public void Writing_timeSamples_is_exact_and_out_of_range_positions_are_clamped()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Ramp("ramp", 1000), play: false);

        source.timeSamples = 777;
        Assert.Equal(777, source.timeSamples);
        source.time = -1f;
        Assert.Equal(0, source.timeSamples);
        source.timeSamples = 5000;
        Assert.Equal(1000, source.timeSamples);
    }

    [Fact]
    public void Positions_hold_still_within_a_frame_while_the_device_mixes_and_agree_between_sources()
    {
        using var run = new WallClockRun();
        var a = run.Add(GeneratedClips.Ramp("a", 44100));
        var b = run.Add(GeneratedClips.Ramp("b", 44100));
        run.Frames(5);
        var (time, samples) = (a.time, a.timeSamples);

        // A sound card mixes on its own thread: what it mixes in the middle of a frame shows from the next frame on.
        var mixed = run.Mix(0.01);

        Assert.Equal((time, samples), (a.time, a.timeSamples));
        Assert.Equal(samples, b.timeSamples);
        Assert.Equal(samples / 44100f, time);
        Assert.Equal(441, mixed);
        run.Frames(1);
        Assert.InRange(a.timeSamples, samples + mixed, samples + mixed + 735);
        Assert.Equal(a.timeSamples, b.timeSamples);
    }

    /// <summary>
    /// The device mixes a block between reading the reference's position and writing it back, and another between the two
    /// writes, as a sound card's thread may; the follower is the reference negated, so their output cancels only while
    /// they are level. Then a real move, and the realignment after a block mixed since the frame began.
    /// </summary>
    [Fact]
    public void Writing_back_the_positions_just_read_is_silent_though_the_device_mixes_between_the_writes()
    {
        using var run = new WallClockRun();
        var reference = run.Add(GeneratedClips.Ramp("a", 44100 * 60, period: 32768), play: false);
        var follower = run.Add(GeneratedClips.Inverted(reference.clip!, "b"), play: false);
        using (run.Runner.World.Audio.Mixer.Hold())
        {
            reference.Play();
            follower.Play();
        }

        for (var frame = 0; frame < 100; frame++)
        {
            run.Frames(1);
            var t = reference.time;
            run.Mix(0.002);
            reference.time = t;
            run.Mix(0.002);
            follower.time = t;
            Assert.Equal(0, Uncancelled(reference, follower));
        }

        follower.time = reference.time + 0.5f;
        run.Frames(1);
        Assert.True(Uncancelled(reference, follower) > 0, "the move is heard");

        run.Mix(0.005);
        follower.time = reference.time;
        var aligned = run.Mixed;
        for (var frame = 0; frame < 100; frame++)
        {
            // Every frame mixes fewer frames than the history holds, so together the checks see every sample since.
            run.Frames(1);
            Assert.Equal(0, Uncancelled(reference, follower, (int)Math.Min(run.Mixed - aligned, AudioMixer.HistoryFrames)));
        }

        Assert.True(reference.isPlaying);
        Assert.Equal(reference.timeSamples, follower.timeSamples);
    }

    // How many of the last output samples of the two sources do not cancel.
    private static int Uncancelled(AudioSource a, AudioSource b, int frames = AudioMixer.HistoryFrames)
    {
        var left = new float[frames];
        var right = new float[frames];
        a.GetOutputData(left, 0);
        b.GetOutputData(right, 0);
        return left.Zip(right).Count(pair => pair.First + pair.Second != 0f);
    }

    /// <summary>Audio on the null device behind a manual wall clock: the test drives both the frames and the device's mixing.</summary>
    private sealed class WallClockRun : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly NullAudioDevice _device;
        private readonly MixerRig _rig;

        public WallClockRun()
        {
            _device = new NullAudioDevice(44100, _clock);
            _rig = new MixerRig(device: _device);
        }

        public HeadlessRunner Runner => _rig.Runner;

        /// <summary>Frames the device has mixed so far.</summary>
        public long Mixed => Runner.World.Audio.Mixer.FramesRendered;

        public AudioSource Add(AudioClip clip, bool play = true) => _rig.Add(clip, play);

        /// <summary>Runs frames of 1/60 s of wall time each.</summary>
        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                _clock.Ticks += TimeSpan.TicksPerSecond / 60;
                Runner.Step();
            }
        }

        /// <summary>Moves the wall clock on inside the frame and lets the device mix what is due, as its own thread would; the frames mixed.</summary>
        public long Mix(double seconds)
        {
            var before = Mixed;
            _clock.Seconds += seconds;
            _device.Advance(0f);
            return Mixed - before;
        }

        public void Dispose() => _rig.Dispose();
    }
}

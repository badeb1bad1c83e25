using Tembrava.Engine;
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
        var source = rig.Add(TestClips.Ramp("ramp", 44100 * 3, period: 32768), play: false);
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
        var source = rig.Add(TestClips.Ramp("ramp", 1000), play: false);

        source.timeSamples = 777;
        Assert.Equal(777, source.timeSamples);
        source.time = -1f;
        Assert.Equal(0, source.timeSamples);
        source.timeSamples = 5000;
        Assert.Equal(1000, source.timeSamples);
    }

    [Fact]
    public void Positions_hold_still_within_a_frame_and_agree_between_sources()
    {
        using var rig = new MixerRig();
        var a = rig.Add(TestClips.Ramp("a", 44100));
        var b = rig.Add(TestClips.Ramp("b", 44100));
        rig.Runner.Step(5);

        Assert.Equal(a.time, a.time);
        Assert.Equal(a.timeSamples, b.timeSamples);
        Assert.Equal(5 * 735, a.timeSamples);
    }

    /// <summary>A device that pulls small blocks on its own thread about every millisecond, so blocks land between any two game-thread calls.</summary>
    private sealed class RacingDevice : IAudioDevice
    {
        private readonly float[] _block = new float[64 * 2];
        private Thread? _thread;
        private volatile bool _running;

        public List<float> Left { get; } = [];

        public string Name => "racing";

        public int SampleRate => 44100;

        public void Start(AudioMixer mixer)
        {
            _running = true;
            _thread = new Thread(() =>
            {
                while (_running)
                {
                    mixer.Render(_block);
                    lock (Left)
                    {
                        for (var i = 0; i < _block.Length; i += 2)
                        {
                            Left.Add(_block[i]);
                        }
                    }

                    Thread.Sleep(1);
                }
            });
            _thread.Start();
        }

        public void Advance(float frameSeconds)
        {
        }

        public void Dispose()
        {
            _running = false;
            _thread?.Join();
        }
    }

    [Fact]
    public void Writing_back_the_positions_just_read_is_silent_even_while_the_device_renders_between_the_writes()
    {
        var device = new RacingDevice();
        using var runner = new HeadlessRunner(options: new WorldOptions { AudioDevice = device, Paths = new AppPaths("/tmp", "/tmp") });
        var owner = new SceneObject("Speaker");
        var reference = owner.AddComponent<AudioSource>();
        var follower = owner.AddComponent<AudioSource>();
        reference.clip = TestClips.Ramp("a", 44100 * 60, period: 32768);
        follower.clip = TestClips.Inverted(reference.clip, "b");
        using (runner.World.Audio.Mixer.Hold())
        {
            reference.Play();
            follower.Play();
        }

        for (var frame = 0; frame < 100; frame++)
        {
            runner.Step();
            var t = reference.time;
            Thread.Sleep(2);
            reference.time = t;
            Thread.Sleep(2);
            follower.time = t;
        }

        lock (device.Left)
        {
            Assert.True(device.Left.Count > 1000);
            Assert.All(device.Left, s => Assert.Equal(0f, s));
        }

        // A real move, made while the device renders: from the block after it the two cancel again.
        follower.time = reference.time + 0.5f;
        runner.Step();
        Thread.Sleep(5);
        follower.time = reference.time;
        int aligned;
        lock (device.Left)
        {
            aligned = device.Left.Count;
        }

        Thread.Sleep(50);
        Assert.True(reference.isPlaying);
        device.Dispose();
        Assert.True(device.Left.Count > aligned + 1000);
        Assert.All(device.Left.Skip(aligned), s => Assert.Equal(0f, s));
    }
}

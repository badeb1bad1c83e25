using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>Positions behind a sound card that pulls blocks in its own time, which is not the frames' time.</summary>
public sealed class PulledPositionTests
{
    private const double Frame = 1.0 / 60;

    // A period such as a sound card fills, in the two calls it makes for it.
    private static readonly int[] CardSplits = [512, 314];

    [Theory]
    [InlineData(1f, 44100, 0.00002, 826)] // the moment the last block was mixed
    [InlineData(1f, 44100, 0.01002, 826 + 441)] // 10 ms later
    [InlineData(1f, 44100, 0.01802, 826 + 793)]
    [InlineData(1f, 1000, 0.01002, 1000)] // never past the clip's end
    [InlineData(2f, 44100, 0.01002, 1652 + 882)] // at the source's pitch
    [InlineData(0.5f, 44100, 0.01002, 413 + 220)]
    public void A_playing_source_reports_its_position_moved_on_by_the_time_since_the_last_block(float pitch, int clipFrames, double frameAt, int expected)
    {
        var device = PulledAudioDevice.Periodic(1, CardSplits);
        using var runner = Runner(device);
        var source = Source(GeneratedClips.Ramp("ramp", clipFrames));
        source.pitch = pitch;
        source.Play();

        device.RunTo(frameAt);
        runner.Step();

        Assert.Equal(expected, source.timeSamples);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(0.000, 0)] // the first pull's calls: no pull has ended yet
    [InlineData(0.010, 0)]
    [InlineData(0.019, 826)] // the second pull began: the first was one whole period of two calls
    [InlineData(0.5, 826)]
    public void The_period_is_a_whole_pull_however_many_calls_it_took(double seconds, int period)
    {
        var device = PulledAudioDevice.Periodic(1, CardSplits);
        using var runner = Runner(device);

        device.RunTo(seconds);

        Assert.Equal(period, runner.World.Audio.Mixer.PeriodFrames);
    }

    [Fact]
    public void The_report_runs_ahead_of_the_mixed_audio_by_one_pull_at_most()
    {
        var device = PulledAudioDevice.Periodic(1, CardSplits);
        using var runner = Runner(device);
        var source = Source(GeneratedClips.Ramp("ramp", 44100 * 2));
        source.Play();

        // The card stops pulling after a second; the report stops one pull past the last block.
        device.RunTo(1.0);
        runner.Step();
        device.RunTo(1.5);
        runner.Step();

        Assert.Equal(device.FramesPulled + 826, source.timeSamples);
    }

    [Fact]
    public void A_smaller_block_after_a_long_wait_does_not_take_the_position_back()
    {
        var device = new PulledAudioDevice([(0, 826), (0.0187, 314)]);
        using var runner = Runner(device);
        var source = Source(GeneratedClips.Ramp("ramp", 44100));
        source.Play();

        device.RunTo(0.018);
        runner.Step();
        var before = source.timeSamples;
        device.RunTo(0.019);
        runner.Step();

        Assert.Equal(826 + 793, before);
        Assert.Equal(before, source.timeSamples); // 1140 mixed and 13 frames since: the earlier report stands
    }

    /// <summary>
    /// Ten seconds of frames at 60 per second over pulls of several sizes, on time or wandering: every frame's position
    /// is further on than the last one's, is ahead of the wall clock by one pull at most (give or take the wandering), and never runs more than one pull past
    /// the audio mixed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 512, 314 }, 0.0)]
    [InlineData(new[] { 512, 314 }, 0.005)]
    [InlineData(new[] { 1024 }, 0.002)]
    [InlineData(new[] { 256 }, 0.0)]
    [InlineData(new[] { 4096 }, 0.003)]
    public void Positions_move_on_in_every_frame_whatever_the_blocks(int[] splits, double jitter)
    {
        var pull = splits.Sum();
        var device = PulledAudioDevice.Periodic(11, splits, jitter);
        using var runner = Runner(device);
        var source = Source(GeneratedClips.Ramp("ramp", 44100 * 12));
        source.Play();

        var last = -1;
        for (var frame = 1; frame <= 600; frame++)
        {
            var at = frame * Frame;
            device.RunTo(at);
            runner.Step();
            var position = source.timeSamples;
            Assert.True(position > last, $"frame {frame}: {position} after {last}");
            Assert.InRange(position, device.FramesPulled, device.FramesPulled + pull);
            Assert.InRange(position - (at * 44100), -(jitter * 44100) - 1, pull + (jitter * 44100) + 1);
            last = position;
        }
    }

    public enum Change
    {
        Pause,
        Stop,
        WriteTime,
        WriteTimeSamples,
    }

    [Theory]
    [InlineData(Change.Pause)]
    [InlineData(Change.Stop)]
    [InlineData(Change.WriteTime)]
    [InlineData(Change.WriteTimeSamples)]
    public void Halted_and_written_positions_are_exact(Change change)
    {
        var device = PulledAudioDevice.Periodic(2, CardSplits);
        using var runner = Runner(device);
        var source = Source(GeneratedClips.Ramp("ramp", 44100 * 3));
        source.Play();
        for (var frame = 1; frame <= 30; frame++)
        {
            device.RunTo(frame * Frame);
            runner.Step();
        }

        var reported = source.timeSamples;
        var expected = change switch
        {
            Change.Pause => (int)device.FramesPulled,
            Change.Stop => 0,
            _ => 30000,
        };
        _ = change switch
        {
            Change.Pause => Act(source.Pause),
            Change.Stop => Act(source.Stop),
            Change.WriteTime => Act(() => source.time = 30000 / 44100f),
            _ => Act(() => source.timeSamples = 30000),
        };
        Assert.True(reported > device.FramesPulled);
        Assert.Equal(expected, source.timeSamples);

        var playing = change is Change.WriteTime or Change.WriteTimeSamples;
        for (var frame = 31; frame <= 40; frame++)
        {
            device.RunTo(frame * Frame);
            runner.Step();
            if (!playing)
            {
                Assert.Equal(expected, source.timeSamples);
            }
        }

        // A written position plays on from there: ten frames later it stands ten frames' time further, within a pull.
        Assert.Equal(playing, source.isPlaying);
        Assert.InRange(source.timeSamples, playing ? 30000 + 7350 - 826 : expected, playing ? 30000 + 7350 + 826 : expected);
    }

    /// <summary>
    /// The second source is the first negated: the two cancel to exact silence only while level. Every frame both are
    /// written the first one's reported position, as the song clock does with its stems; a wandering card pulls between
    /// frames. Then a real move, and the realignment that follows it.
    /// </summary>
    [Fact]
    public void Writing_back_the_reported_position_moves_nothing_and_level_sources_stay_level()
    {
        var device = PulledAudioDevice.Periodic(5, CardSplits, jitterSeconds: 0.005);
        var output = new List<float>();
        device.Rendered += block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                output.Add(block[i]);
            }
        };
        using var runner = Runner(device);
        var reference = Source(GeneratedClips.Ramp("a", 44100 * 6, period: 32768));
        var follower = Source(GeneratedClips.Inverted(reference.clip!, "b"));
        using (runner.World.Audio.Mixer.Hold())
        {
            reference.Play();
            follower.Play();
        }

        var frame = 1;
        for (; frame <= 120; frame++)
        {
            device.RunTo(frame * Frame);
            runner.Step();
            var t = reference.time;
            reference.time = t;
            follower.time = t;
        }

        Assert.Equal(device.FramesPulled, output.Count);
        Assert.All(output, s => Assert.Equal(0f, s));

        follower.time = reference.time + 0.5f;
        device.RunTo(frame++ * Frame);
        runner.Step();
        follower.time = reference.time;
        var aligned = output.Count;
        for (; frame <= 240; frame++)
        {
            device.RunTo(frame * Frame);
            runner.Step();
            follower.time = reference.time;
        }

        Assert.True(reference.isPlaying);
        Assert.True(output.Count > aligned + (100 * 735));
        Assert.All(output.Skip(aligned), s => Assert.Equal(0f, s));
        Assert.Equal(reference.timeSamples, follower.timeSamples);
    }

    private static HeadlessRunner Runner(PulledAudioDevice device) =>
        new(options: new WorldOptions { AudioDevice = device, Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) });

    private static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private static bool Act(Action action)
    {
        action();
        return true;
    }
}

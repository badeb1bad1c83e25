using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class PositionFollowerTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_first_position_is_taken_as_it_comes_and_again_after_a_reset()
    {
        var follower = new PositionFollower();

        Assert.Equal(1.25, follower.Next(1.25, Frame));
        Assert.NotEqual(3.0, follower.Next(1.25 + Frame + 0.01, Frame));
        follower.Reset();
        Assert.Equal(3.0, follower.Next(3.0, Frame));
    }

    /// <summary>
    /// A card's positions a few milliseconds either side of a steady line, 4 ms ahead of the frames: the follower settles on
    /// the line within a few frames and then moves on by the frame's time, give or take a fraction of a millisecond.
    /// </summary>
    [Theory]
    [InlineData(0.004, 0.004)]
    [InlineData(0.004, -0.004)]
    [InlineData(-0.002, 0.005)]
    public void Judder_around_a_steady_line_is_smoothed_away(double offset, double judder)
    {
        var follower = new PositionFollower();
        var times = Enumerable.Range(0, 120).Select(k => follower.Next((k * Frame) + offset + (k % 2 == 0 ? judder : -judder), Frame)).ToList();

        for (var k = 12; k < times.Count; k++)
        {
            Assert.InRange(times[k] - (k * Frame) - offset, -0.0015, 0.0015);
            Assert.InRange(times[k] - times[k - 1] - Frame, -0.0006, 0.0006);
        }
    }

    [Theory]
    [InlineData(0.2)] // a seek forward
    [InlineData(-0.5)] // back, as a restart from the top would
    [InlineData(0.051)]
    public void A_move_beyond_judder_is_taken_at_once(double move)
    {
        var follower = new PositionFollower();
        for (var k = 0; k < 30; k++)
        {
            follower.Next(1 + (k * Frame), Frame);
        }

        Assert.Equal(1 + (30 * Frame) + move, follower.Next(1 + (30 * Frame) + move, Frame));
    }

    [Fact]
    public void A_position_a_little_behind_never_takes_the_time_back()
    {
        var follower = new PositionFollower();
        var before = follower.Next(2.0, Frame);

        var after = follower.Next(2.0 - 0.02, Frame);

        Assert.Equal(before, after);
    }

    public static TheoryData<int[], double> Cards => new()
    {
        { [512, 314], 0.005 },
        { [512, 314], 0.002 },
        { [1024], 0.003 },
    };

    /// <summary>
    /// The Chart clock behind a sound card that pulls blocks at wandering times: the beat the notes are drawn at moves on
    /// evenly from the first frames after the lead-in, never back, and never strays from the card's reported position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void Behind_a_sound_card_the_beat_moves_on_evenly_from_the_start(int[] splits, double jitter)
    {
        var card = PulledAudioDevice.Periodic(8, splits, jitter, followFrames: true);
        using var rig = new ClockRig<SongPlayerChart>(card: card);
        var reader = rig.Controller.AddComponent<BeatReader>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 120, offset: 1), ClockRig<SongPlayerChart>.Chart(GeneratedClips.Sine("song", 220, 6f)));
        clock.Play();

        rig.Runner.Step(5 * 60);

        // Song seconds of each frame from the first in which the reference played.
        var started = reader.Positions.FindIndex(p => p > 0f);
        var times = reader.Beats.Skip(started).Select(b => (b + 1f) * 0.5).ToList();
        var positions = reader.Positions.Skip(started).ToList();
        Assert.Equal(reader.Beats.Order(), reader.Beats);
        for (var k = 1; k < times.Count; k++)
        {
            Assert.InRange(times[k] - positions[k], -0.005 - jitter, 0.005 + jitter);
            if (k >= 10)
            {
                Assert.InRange(times[k] - times[k - 1] - Frame, -0.001, 0.001);
            }
        }
    }

    [Fact]
    public void Where_positions_are_exact_the_beat_is_the_reference_position_itself()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var reader = rig.Controller.AddComponent<BeatReader>();
        rig.Clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 120, offset: 0), ClockRig<SongPlayerChart>.Chart(GeneratedClips.Sine("song", 220, 3f)));
        rig.Clock.Play();

        rig.Runner.Step(120);

        Assert.Equal(reader.Positions.Select(p => p * 120f / 60f), reader.Beats);
    }
}

using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

/// <summary>The song clocks give the beat of what is heard: a device's output latency is taken off, a device that reports none changes nothing.</summary>
public sealed class OutputLatencyTests
{
    private const float Bpm = 120f;

    [Theory]
    [InlineData(false, 0.0, 1f, 20f)]
    [InlineData(false, 0.05, 1f, 19.9f)] // 50 ms heard later: a tenth of a beat at 120 BPM
    [InlineData(false, 0.05, 2f, 19.8f)] // at twice the speed the song moves twice as far meanwhile
    [InlineData(true, 0.0, 1f, 20f)]
    [InlineData(true, 0.05, 1f, 19.9f)]
    public void The_beat_is_that_of_the_sound_a_latency_later(bool hard, double latencySeconds, float rate, float beatAtTenSeconds)
    {
        var card = new PulledAudioDevice([]) { OutputLatency = TimeSpan.FromSeconds(latencySeconds) };
        using var rig = SongClock(hard, card, rate);

        Assert.Equal(beatAtTenSeconds, rig.Clock.BeatAt(10f), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_latency_the_card_reports_only_after_the_clock_began_is_taken_then_and_kept(bool hard)
    {
        var card = new PulledAudioDevice([]);
        using var rig = SongClock(hard, card, 1f);
        rig.Runner.Step(3);
        Assert.Equal(20f, rig.Clock.BeatAt(10f), 4);

        card.OutputLatency = TimeSpan.FromSeconds(0.05);
        rig.Runner.Step();
        Assert.Equal(19.9f, rig.Clock.BeatAt(10f), 4);

        // A figure that moves later would make the notes jump in the middle of the song.
        card.OutputLatency = TimeSpan.FromSeconds(0.2);
        rig.Runner.Step(3);
        Assert.Equal(19.9f, rig.Clock.BeatAt(10f), 4);
    }

    [Fact]
    public void No_latency_gives_the_very_beat_of_the_position()
    {
        using var rig = new ClockRig<SongPlayerChart>(card: new PulledAudioDevice([]));
        rig.Clock.SetSong(new SongData { BeatsPerMinute = 137f, AudioStartBeatOffset = 3.3f }, ClockRig<SongPlayerChart>.Chart());
        rig.Clock.OffsetMilliseconds = 12;

        foreach (var seconds in new[] { -1.7f, 0f, 0.1f, 33.33f, 187.05f })
        {
            Assert.Equal(MyMath.SecondsToBeats(seconds - AudioOffset.SecondsOf(12), 137f) - 3.3f, rig.Clock.BeatAt(seconds));
        }
    }

    private static ClockUnderTest SongClock(bool hard, PulledAudioDevice card, float rate)
    {
        var song = new SongData { MusicAssets = "songs/a.ogg", BeatsPerMinute = Bpm, AudioStartBeatOffset = 0f };
        if (hard)
        {
            var rig = new ClockRig<SongPlayer>(card: card);
            rig.Clock.Player = new FakeMediaPlayer();
            rig.Clock.SetSong(song);
            return new ClockUnderTest(rig, rig.Runner, rig.Clock);
        }

        var chart = new ClockRig<SongPlayerChart>(card: card);
        chart.Clock.SetSong(song, ClockRig<SongPlayerChart>.Chart());
        Assert.True(chart.Clock.SetRate(rate));
        return new ClockUnderTest(chart, chart.Runner, chart.Clock);
    }

    private sealed record ClockUnderTest(IDisposable Rig, Tembrava.Headless.HeadlessRunner Runner, IPlayClock Clock) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
    }
}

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
        var song = new SongData { MusicAssets = "songs/a.ogg", BeatsPerMinute = Bpm, AudioStartBeatOffset = 0f };
        float beat;
        if (hard)
        {
            using var rig = new ClockRig<SongPlayer>(card: card);
            rig.Clock.Player = new FakeMediaPlayer();
            rig.Clock.SetSong(song);
            beat = rig.Clock.BeatAt(10f);
        }
        else
        {
            using var rig = new ClockRig<SongPlayerChart>(card: card);
            rig.Clock.SetSong(song, ClockRig<SongPlayerChart>.Chart());
            Assert.True(rig.Clock.SetRate(rate));
            beat = rig.Clock.BeatAt(10f);
        }

        Assert.Equal(beatAtTenSeconds, beat, 4);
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
}

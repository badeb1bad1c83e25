/*
 * Checks the song clock that plays one music file through a media player and keeps its own
 * smoothed time beside the player's position. Most tests use a fake player that records its calls
 * and whose position and duration the test sets, so lead-in, drift and end of song can be staged
 * exactly. The last two use the world's own media player and listen to the output. In all of them
 * SetSong loads the song, Play starts the clock, and stepping the runner advances it by a sixtieth
 * of a second a frame.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class SongPlayerTests
{
    /// <summary>
    /// The fake must be in place before SetSong, which already loads, sets the volume and seeks on
    /// it. The caller owns the returned rig and has to dispose it, hence the discard-named using in
    /// each test.
    /// </summary>
    private static (ClockRig<SongPlayer> Rig, FakeMediaPlayer Player) Rig(float bpm, float offset)
    {
        var rig = new ClockRig<SongPlayer>();
        var player = new FakeMediaPlayer();
        rig.Clock.Player = player;
        rig.Clock.SetSong(new SongData { MusicAssets = "songs/a.ogg", BeatsPerMinute = bpm, AudioStartBeatOffset = offset });
        return (rig, player);
    }

    [Fact]
    public void SetSong_loads_sets_full_volume_seeks_to_0_and_puts_the_beat_at_twice_minus_the_offset()
    {
        var (rig, player) = Rig(bpm: 120, offset: 4);
        using var _ = rig;

        Assert.Equal(["load songs/a.ogg", "volume 1 1 1", "seek 1 0"], player.Calls);
        Assert.Equal(1, rig.Clock.MusicId);
        // Four beats at 120 a minute last 2 s, so the clock starts at -2. The beat is the time in
        // beats less the offset: -2 s is -4 beats, less 4 gives -8.
        Assert.Equal(-2f, rig.Clock.SmoothAudioTime);
        Assert.Equal(-8f, rig.Clock.GetCurrentBeat());
    }

    [Fact]
    public void The_player_starts_after_the_lead_in_when_the_beat_is_minus_the_offset()
    {
        var (rig, player) = Rig(bpm: 120, offset: 4);
        using var _ = rig;
        rig.Clock.Play();

        var frames = rig.Runner.StepUntil(() => player.Playing, maxFrames: 200);

        // The 2 s lead-in is 120 frames; one more is allowed because adding up sixtieths in
        // floating point may land just short of 0.
        Assert.InRange(frames, 120, 121);
        Assert.Equal(-4f, rig.Clock.GetCurrentBeat(), 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Without_a_lead_in_Play_starts_at_once_from_the_player_position(float offset)
    {
        var (rig, player) = Rig(bpm: 120, offset: offset);
        using var _ = rig;

        rig.Clock.Play();

        Assert.True(player.Playing);
        Assert.Equal(0f, rig.Clock.SmoothAudioTime);
        // Time stays at 0 even for a negative offset, so an offset of -2 puts the first beat at 2
        // rather than delaying or skipping the music.
        Assert.Equal(-offset, rig.Clock.GetCurrentBeat());
    }

    [Fact]
    public void The_beat_holds_while_paused_and_UnPause_does_not_read_the_position()
    {
        var (rig, player) = Rig(bpm: 120, offset: 0);
        using var _ = rig;
        rig.Clock.Play();
        rig.Runner.Step(3);
        rig.Clock.Pause();
        var beat = rig.Clock.GetCurrentBeat();

        rig.Runner.Step(30);
        Assert.Equal(beat, rig.Clock.GetCurrentBeat());
        Assert.False(player.Playing);

        // Three frames put the clock near 0.05 s, so a position of 0.03 differs from it. Had
        // UnPause read the position, the beat would have jumped back.
        player.Position = 0.03f;
        rig.Clock.UnPause();
        Assert.True(player.Playing);
        Assert.Equal(beat, rig.Clock.GetCurrentBeat());
    }

    [Theory]
    [InlineData(2f, 2.09f, false)]
    [InlineData(2f, 1.91f, false)]
    [InlineData(2f, 2.15f, true)]
    [InlineData(2f, 1.8f, true)]
    public void The_clock_is_pulled_to_the_player_only_beyond_a_tenth_of_a_second(float position, float clockAfterFrame, bool snapped)
    {
        var (rig, player) = Rig(bpm: 120, offset: 0);
        using var _ = rig;
        rig.Clock.Play();
        player.Position = position;
        // The step adds one frame before the clock is compared with the player, so that frame is
        // taken off here. In the first row the comparison then sees 2.09 against 2, a drift of
        // 0.09 that is left alone; 2.15 is 0.15 off and snaps to 2.
        rig.Clock.SmoothAudioTime = clockAfterFrame - (1f / 60f);

        rig.Runner.Step();

        Assert.Equal(snapped ? position : clockAfterFrame, rig.Clock.SmoothAudioTime, 4);
    }

    [Fact]
    public void Passing_the_duration_clamps_the_clock_and_ends_the_song_once()
    {
        var (rig, player) = Rig(bpm: 120, offset: 0);
        using var _ = rig;
        player.Duration = 1f;
        rig.Clock.Play();

        for (var i = 0; i < 120; i++)
        {
            // The fake follows the clock, capped at its duration, so drift correction stays out of
            // play and only the end of the song is tested. The loop runs for 2 s, twice the
            // duration, which gives a second finish report time to appear.
            player.Position = MathF.Min(rig.Clock.SmoothAudioTime, 1f);
            rig.Runner.Step();
        }

        Assert.Single(rig.Gameplay.FinishedAtFrames);
        Assert.InRange(rig.Gameplay.FinishedAtFrames[0], 60, 61);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.Equal(1f, rig.Clock.SmoothAudioTime);
    }

    [Fact]
    public void A_stopped_clock_releases_its_player_and_never_reports_an_end()
    {
        var (rig, player) = Rig(bpm: 120, offset: 0);
        using var _ = rig;
        rig.Clock.Play();
        rig.Clock.Stop();

        Assert.Contains("release 1", player.Calls);
        Assert.Equal(0, rig.Clock.MusicId);
        rig.Clock.Play();
        // Twelve seconds of frames after a Play that follows Stop: with the player released, the
        // clock must not reach a finish.
        rig.Runner.Step(60 * 12);

        Assert.Empty(rig.Gameplay.FinishedAtFrames);
    }

    [Fact]
    public void SetSong_again_releases_the_earlier_player_first()
    {
        var (rig, player) = Rig(bpm: 120, offset: 2);
        using var _ = rig;

        rig.Clock.SetSong(new SongData { MusicAssets = "songs/a.ogg", BeatsPerMinute = 120, AudioStartBeatOffset = 2 });

        // The first SetSong made three calls, so skipping them shows what the second does first:
        // release 1, then load. Only player 2 is left open.
        Assert.Equal(["release 1", "load songs/a.ogg"], player.Calls.Skip(3).Take(2));
        Assert.Equal([2], player.Open);
        Assert.Equal(2, rig.Clock.MusicId);
    }

    [Fact]
    public void On_the_world_media_player_the_song_plays_to_its_end_and_ends_once()
    {
        using var rig = new ClockRig<SongPlayer>();
        var clock = rig.Clock;
        clock.SetSong(new SongData { MusicAssets = TestFixtures.PathOf("onset.ogg"), BeatsPerMinute = 60, AudioStartBeatOffset = 0.5f });
        clock.Play();

        // Half a beat at 60 a minute is a lead-in of 0.5 s, or 30 frames. The other 60 frames give
        // the 0.4 s song room to end, and to end twice if it wrongly could.
        rig.Runner.Step(90);

        Assert.Single(rig.Gameplay.FinishedAtFrames);
        Assert.Equal(0.4f, clock.SmoothAudioTime);
        Assert.Equal(0.4f, rig.Runner.World.Audio.MediaPlayer.GetCurrentPosition(clock.MusicId));
        Assert.True(rig.Output.Max() > 0.3f);
    }

    [Fact]
    public void Leaving_the_scene_releases_the_player_so_the_song_does_not_play_on()
    {
        using var rig = new ClockRig<SongPlayer>();
        var clock = rig.Clock;
        clock.SetSong(new SongData { MusicAssets = TestFixtures.PathOf("onset.ogg"), BeatsPerMinute = 60, AudioStartBeatOffset = 0 });
        clock.Play();
        rig.Runner.Step(3);

        SceneObject.Destroy(rig.Controller);
        rig.Runner.Step();
        // Counting starts after the frame that handles the destruction, since that frame may still
        // carry sound. Only three frames of a 0.4 s song had played, so a player left open would
        // still have music to give.
        var afterDestroy = rig.Output.Count;
        rig.Runner.Step(30);

        Assert.Equal(0, rig.Runner.World.Audio.MediaPlayer.Count);
        Assert.All(rig.Output.Skip(afterDestroy), s => Assert.Equal(0f, s));
    }
}

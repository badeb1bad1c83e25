/*
 * Drives the editor's song clock through a headless game at 60 frames a second, then checks the
 * stem positions and the mixed output it leaves behind. Most tests load ten stems, half of them
 * the song and half its negation, so a stem out of step can show up as sound where there should be
 * silence. A test builds its own ClockRig, calls SetSong before using the clock, and moves time on
 * only by stepping the rig's runner.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Audio;

public sealed class SongPlayerEditTests
{
    private static readonly AudioClip Song = GeneratedClips.Sine("song", 441, 20f);

    /// <summary>
    /// Five slots hold the song and five its negation, so level stems sum to exactly 0. Keep the
    /// split even: with six against four, stems in perfect step would still be heard.
    /// </summary>
    private static SongDataJson TenStems()
    {
        var inverted = GeneratedClips.Inverted(Song, "inverted");
        return new SongDataJson
        {
            audio = new Tembrava.Game.Chart.Audio
            {
                song = Song,
                guitar = inverted,
                bass = Song,
                rhythm = inverted,
                keys = Song,
                drum_1 = inverted,
                drum_2 = Song,
                drum_3 = inverted,
                drum_4 = Song,
                vocal = inverted,
            },
        };
    }

    [Fact]
    public void All_ten_stems_play_pause_and_stop_together_following_the_reference()
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        clock.SetSong(TenStems(), 0f, 120f);
        var stems = StemSources.Of(clock);
        Assert.Equal(10, stems.Count);

        clock.Play();
        rig.Runner.Step(30);
        // The silence checked at the end would also hold if nothing had ever started, so the
        // playing state and the positions are checked here first.
        Assert.All(stems, s => Assert.True(s.isPlaying));
        Assert.All(stems, s => Assert.Equal(clock.songSource!.timeSamples, s.timeSamples));

        clock.Pause();
        Assert.All(stems, s => Assert.False(s.isPlaying));
        clock.UnPause();
        rig.Runner.Step(30);
        clock.Stop();

        Assert.All(stems, s => Assert.False(s.isPlaying));
        Assert.All(stems, s => Assert.Equal(0, s.timeSamples));
        Assert.All(rig.Output, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void setPitch_changes_the_speed_of_every_stem_so_they_stay_level(float pitch)
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        clock.SetSong(TenStems(), 0f, 120f);
        clock.Play();

        clock.setPitch(pitch);
        rig.Runner.Step(120);

        Assert.All(StemSources.Of(clock), s => Assert.Equal(pitch, s.pitch));
        // 120 frames are 2 s of real time. At pitch 1.5 the song therefore stands at 3 s, which at
        // 120 beats a minute is beat 6.
        Assert.Equal(2f * pitch, clock.GetCurrentTime(), 3);
        Assert.Equal(2f * pitch * 2f, clock.GetCurrentBeat(), 2);
        Assert.All(rig.Output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_seek_while_paused_moves_the_reference_alone_and_the_others_join_on_the_next_frame_of_play()
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        clock.SetSong(TenStems(), 0f, 120f);
        clock.Play();
        rig.Runner.Step(60);
        clock.Pause();

        // The half second matters. The 441 Hz sine repeats every 100 samples, so 5.5 s lies 2425.5
        // periods in, while the other stems wait at 1 s, exactly 441 periods in. That half-period
        // gap is what makes the mismatch audible below; a seek to a whole second would cancel to
        // silence.
        clock.setAudioTime(5.5f);
        rig.Runner.Step(10);
        Assert.Equal(5.5f, clock.GetCurrentTime());
        Assert.Equal(60 * 735, clock.guitarSource!.timeSamples);

        clock.Play();
        var atPlay = rig.Output.Count;
        rig.Runner.Step();

        // That frame's audio was mixed before the clock's step: the reference from 5.5 s, the others from where they stood.
        Assert.Equal(242550 + 735, clock.songSource!.timeSamples);
        Assert.Contains(rig.Output.Skip(atPlay).Take(735), s => s != 0f);
        Assert.All(StemSources.Of(clock), s => Assert.Equal(clock.songSource.timeSamples, s.timeSamples));
        rig.Runner.Step(30);
        // The first frame after Play is left out because the stems are still apart in it; from the
        // second on they must cancel again.
        Assert.All(rig.Output.Skip(atPlay + 735), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Length_and_beat_conversions()
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        clock.SetSong(TenStems(), 1f, 90f);

        Assert.Equal(20f, clock.GetLengthInSeconds());
        // 20 s at 90 beats a minute is 30 beats. The offset of 1 is not taken off the length,
        // though it does put the current beat at -1 at time 0.
        Assert.Equal(30f, clock.GetLengthInBeats());
        Assert.Equal(-1f, clock.GetCurrentBeat());
        // The tempo and offset come from the arguments: 2 s at 2 beats a second less 1 is 3, where
        // the song's own 90 would give 2.
        Assert.Equal(3f, clock.GetCurrentBeatWithTime(2f, 120f, 1f));
    }

    [Fact]
    public void Without_song_or_guitar_the_length_is_0_and_nothing_starts()
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        clock.SetSong(new SongDataJson(), 0f, 120f);

        clock.Play();
        clock.setAudioTime(3f);
        clock.setPitch(1.5f);
        rig.Runner.Step(10);

        Assert.Equal(0f, clock.GetLengthInSeconds());
        Assert.Equal(0f, clock.GetCurrentTime());
        Assert.False(clock.IsPlaying());
        Assert.Equal(0, rig.Runner.World.CrashReports.Count);
    }

    [Fact]
    public void The_editor_clock_keeps_playing_past_the_end()
    {
        using var rig = new ClockRig<SongPlayerEdit>();
        var clock = rig.Clock;
        // The clip lasts 0.5 s and the run 1 s, so the source has run out by the checks while the
        // clock still counts as playing and reports no finish.
        clock.SetSong(new SongDataJson { audio = new Tembrava.Game.Chart.Audio { guitar = GeneratedClips.Sine("g", 300, 0.5f) } }, 0f, 120f);
        clock.Play();

        rig.Runner.Step(60);

        Assert.True(clock.IsPlaying());
        Assert.False(clock.guitarSource!.isPlaying);
        Assert.Empty(rig.Gameplay.FinishedAtFrames);
    }
}

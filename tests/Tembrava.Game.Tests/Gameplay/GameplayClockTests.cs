/*
 * Puts a GameplayClock over a ScriptedSongClock whose time and playing flag the tests set by hand.
 * A frame is made by moving the song's time and then calling Advance, in that order, after which
 * StepsThisFrame and StepBeat tell which steps the frame passed and Steps holds the running total.
 * Steps lie 1/60 of a second of song time apart, so the expected beats can be worked out from the
 * step number alone.
 */
using Tembrava.Game.Gameplay.Core;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>The clock's steps are fixed in song time: frames pass them, whatever their lengths, and a stopped or sought clock passes none on the way.</summary>
public sealed class GameplayClockTests
{
    private const float BeatsPerMinute = 120f;

    /// <summary>
    /// A frame of 0.1 s spans six steps, while one of 0.004 s is under a quarter of a step and may
    /// pass none.
    /// </summary>
    public static TheoryData<string, float[]> Frames => new()
    {
        { "steady", [1f / 60f] },
        { "uneven", [1f / 75f, 1f / 50f, 1f / 60f, 1f / 90f, 1f / 45f] },
        { "long", [0.1f, 0.004f] },
        { "short", [1f / 240f] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Three_seconds_of_song_pass_180_steps_at_the_same_beats_however_they_are_framed(string pattern, float[] frames)
    {
        var (song, clock) = Playing(at: 2f);
        var beats = new List<float>();
        for (var frame = 0; song.SongSeconds < 5f - 1e-4f; frame++)
        {
            // The cap lands the last frame on 5 s exactly, so that step 300 is reached and none
            // after it.
            song.SongSeconds = Math.Min(5f, song.SongSeconds + frames[frame % frames.Length]);
            clock.Advance(frames[frame % frames.Length]);
            beats.AddRange(Enumerable.Range(0, clock.StepsThisFrame).Select(clock.StepBeat));
        }

        Assert.True(180 == clock.Steps, pattern);
        // The start at 2 s is step 120, so the first step passed is 121 and the last is 300, at 5
        // s.
        Assert.Equal(Enumerable.Range(121, 180).Select(k => song.BeatAt((float)(k / 60.0))), beats);
    }

    [Fact]
    public void At_60_frames_a_second_every_frame_passes_one_step_at_the_frame_s_own_beat()
    {
        var (song, clock) = Playing(at: 0f);
        for (var k = 1; k <= 600; k++)
        {
            // 735 / 44100 is exactly 1/60, so rounding to float must neither drop a step nor
            // double one.
            song.SongSeconds = (float)(k * 735 / 44100.0);
            clock.Advance(1f / 60f);
            Assert.Equal((1, clock.Beat), (clock.StepsThisFrame, clock.StepBeat(0)));
        }
    }

    [Fact]
    public void A_paused_clock_passes_no_step_and_a_seek_passes_none_on_the_way()
    {
        var (song, clock) = Playing(at: 1f);
        song.Playing = false;
        // The song's time jumps by 2 s, worth 120 steps, while it is not playing.
        song.SongSeconds = 3f;
        clock.Advance(1f / 60f);
        Assert.Equal((0, 0L, false), (clock.StepsThisFrame, clock.Steps, clock.IsRunning));

        song.Playing = true;
        // Without the seek, going from 1 s to 10 s would be 540 steps; with it just the one after
        // 10 s is passed.
        clock.Seek(10f);
        song.SongSeconds = 10f + (1f / 60f);
        clock.Advance(1f / 60f);
        Assert.Equal((1, song.BeatAt(song.SongSeconds)), (clock.StepsThisFrame, clock.StepBeat(0)));

        // No Advance follows: the seek itself must set the time and beat and clear the frame's
        // step count, which was 1.
        clock.Seek(2f);
        Assert.Equal((2f, song.BeatAt(2f), 0), (clock.Seconds, clock.Beat, clock.StepsThisFrame));
    }

    [Fact]
    public void Past_the_song_s_end_time_runs_on_with_the_frames_at_the_beat_it_ended_on()
    {
        var (song, clock) = Playing(at: 30f);
        song.Playing = false;
        // The song no longer plays, so without this call Advance would pass no steps, as for a
        // pause.
        clock.RunPastEnd();
        for (var frame = 0; frame < 120; frame++)
        {
            clock.Advance(1f / 60f);
        }

        // 120 frames make 120 steps and 2 s more on the clock, while the beat stays where it was
        // at 30 s.
        Assert.Equal((120L, song.BeatAt(30f)), (clock.Steps, clock.StepBeat(0)));
        Assert.Equal(32f, clock.Seconds, 3);
    }

    private static (ScriptedSongClock Song, GameplayClock Clock) Playing(float at)
    {
        var song = new ScriptedSongClock(BeatsPerMinute, startBeatOffset: 8f) { Playing = true, SongSeconds = at };
        return (song, new GameplayClock(song));
    }
}

/*
 * Records a play in one rig, replays it in another and compares counters, result texts and note
 * results through RecordedPlay. Play drives the recording rig with a seeded NoisyPlayer, sets a
 * new frame length after each frame and runs on to the result. The take then goes to a second rig,
 * which gets no player and is merely stepped to its own result. The last test hands a take to a
 * rig with other notes and expects it to be turned down.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Replays;
using Tembrava.Game.Tests.Gameplay;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Game.Tests.GameplayHard;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Replays;

/// <summary>
/// A play recorded as it is played, then played again from its record in a scene of its own: the replay judges every
/// note as the play did and reports the same, whatever frames either ran at and whatever sound card timed the first.
/// </summary>
public sealed class ReplayPlayTests
{
    private static readonly float[] Steady = [1f / 60f];

    // Frames of 11 to 22 ms in a repeating pattern, 60 a second on average, as a window's are.
    private static readonly float[] Uneven = [1f / 75f, 1f / 50f, 1f / 60f, 1f / 90f, 1f / 45f];

    /// <summary>
    /// The first text goes into the failure message. The bool puts a pulled audio device behind the
    /// recording; the replay runs without one.
    /// </summary>
    public static TheoryData<string, float[], bool, float[]> Framings => new()
    {
        { "recorded and replayed at steady frames", Steady, false, Steady },
        { "recorded at uneven frames, replayed at steady ones", Uneven, false, Steady },
        { "recorded behind a sound card that pulls its blocks, at uneven frames", Uneven, true, Steady },
        { "recorded at steady frames, replayed at long and short ones", Steady, false, [1f / 24f, 1f / 200f, 1f / 30f] },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void A_chart_play_with_misses_bad_presses_a_hold_let_go_early_and_star_power_replays_to_its_score(string because, float[] recordedFrames, bool pulled, float[] replayedFrames)
    {
        var notes = FixtureSong.Busy(200);
        RecordedPlay recorded;
        using (var rig = new ChartPlayRig(notes, songSeconds: 40f, phrases: 5, audio: pulled ? PulledAudioDevice.Periodic(60, [413, 413], jitterSeconds: 0.002, followFrames: true) : null))
        {
            recorded = Play(rig, recordedFrames);
        }

        // Built with the same notes, song length and phrases as the recording. Nothing is pressed
        // here, so the input that gets judged comes from the take.
        using var replay = new ChartPlayRig(notes, songSeconds: 40f, phrases: 5, replay: recorded.Take);
        var replayed = RecordedPlay.Of(replay, StepUntilResult(replay, replayedFrames));

        Assert.True(recorded.Counters == replayed.Counters, $"{because}: recorded {recorded.Counters}, replayed {replayed.Counters}");
        Assert.Equal(recorded.Values, replayed.Values);
        Assert.Equal(recorded.Notes, replayed.Notes);
        Assert.Null(replay.Game.Recording);
    }

    [Fact]
    public void A_hard_play_with_streak_stars_at_uneven_frames_replays_to_its_score()
    {
        // 320 notes a quarter apart, going round the five strings in turn; every nineteenth, from
        // the first, is a hold of length 1.
        var notes = Enumerable.Range(0, 320).Select(i => new SongNote(HardSongs.FirstBeat + (i * 0.25f), i % 5, i % 19 == 0 ? 1f : 0f)).ToList();
        var extras = new Dictionary<string, object?> { ["Special"] = 1 };
        RecordedPlay recorded;
        using (var rig = new HardPlayRig(notes, songSeconds: 60f, extras: extras))
        {
            // Without a slip for the first 220 notes, whose runs of 100, 150 and 200 light the stars and offer star power.
            recorded = Play(rig, Uneven, calmFrames: 60 * 29);
        }

        using var replay = new HardPlayRig(notes, songSeconds: 60f, extras: extras, replay: recorded.Take);
        var replayed = RecordedPlay.Of(replay, StepUntilResult(replay, Steady));

        Assert.Equal(recorded.Counters, replayed.Counters);
        Assert.Equal(recorded.Result, replayed.Result);
        Assert.Equal(recorded.Notes, replayed.Notes);
    }

    [Fact]
    public void A_replay_judges_with_the_audio_offset_it_was_recorded_with_not_the_one_stored_now()
    {
        var notes = FixtureSong.Busy(120);
        RecordedPlay recorded;
        using (var rig = new ChartPlayRig(notes, songSeconds: 30f, phrases: 3, settings: s => s.SetInt(AudioOffset.SettingName, 120)))
        {
            recorded = Play(rig, Steady, imperfect: false);
        }

        // The stored setting differs from the recorded 120, so a replay that used it would judge
        // at -300.
        using var replay = new ChartPlayRig(notes, songSeconds: 30f, phrases: 3, settings: s => s.SetInt(AudioOffset.SettingName, -300), replay: recorded.Take);
        var replayed = RecordedPlay.Of(replay, replay.StepUntilResult());
        // The same take with its offset alone changed must judge the notes differently. Without
        // this check, equal results above could simply mean that the offset makes no difference to
        // this play.
        using var altered = new ChartPlayRig(notes, songSeconds: 30f, phrases: 3, replay: recorded.Take! with { Settings = new JudgingSettings(-300) });
        var otherwise = RecordedPlay.Of(altered, altered.StepUntilResult());

        Assert.Equal(new JudgingSettings(120), recorded.Take!.Settings);
        Assert.Equal(recorded.Values, replayed.Values);
        Assert.NotEqual(recorded.Notes, otherwise.Notes);
    }

    [Fact]
    public void A_play_paused_for_a_while_and_moved_back_and_forth_replays_to_its_score()
    {
        var notes = FixtureSong.Busy(200);
        RecordedPlay recorded;
        using (var rig = new ChartPlayRig(notes, songSeconds: 40f, phrases: 5))
        {
            var player = new PerfectPlayer(rig.Runner, rig.Game);
            rig.StepUntilPlaying();
            PlayFor(player, 60 * 12);
            rig.Input.Press(KeyCode.Escape);
            rig.Step();
            rig.Input.Release(KeyCode.Escape);
            rig.Step(90);
            rig.Game.ResumeGame();
            // Waits for the clock to run again, so that the player's next frames are spent in the
            // song and not in the resume.
            rig.StepUntil(() => rig.Game.SongClock!.IsPlaying());
            PlayFor(player, 60 * 3);
            // About 15 seconds have been played by now, so this goes back over notes already
            // passed. Four seconds later the move to 20 skips ahead.
            rig.Game.Seek(6f);
            PlayFor(player, 60 * 4);
            rig.Game.Seek(20f);
            recorded = Play(rig, Steady, imperfect: false);
        }

        using var replay = new ChartPlayRig(notes, songSeconds: 40f, phrases: 5, replay: recorded.Take);
        var replayed = RecordedPlay.Of(replay, replay.StepUntilResult());

        Assert.Equal(recorded.Counters, replayed.Counters);
        Assert.Equal(recorded.Notes, replayed.Notes);
    }

    [Fact]
    public void A_replay_of_other_notes_is_not_played_and_the_loading_panel_says_why()
    {
        RecordedPlay recorded;
        using (var rig = new ChartPlayRig(FixtureSong.Busy(40), songSeconds: 20f, phrases: 1))
        {
            recorded = Play(rig, Steady, imperfect: false);
        }

        using var replay = new ChartPlayRig(FixtureSong.Busy(41), songSeconds: 20f, phrases: 2, replay: recorded.Take);

        Assert.Equal("the replay was recorded on other notes than the song has now (40 then, 41 now)", replay.Game.LoadError);
        Assert.Equal(replay.Game.LoadError, replay.Game.Hud.ErrorText!.text);
        // With no core there is no play: the take is refused at loading rather than judged against
        // the wrong notes.
        Assert.Null(replay.Game.Core);
    }

    // The rig's play by a player who misses now and then, through the frames given, to its result.
    private static RecordedPlay Play<TGame>(PlayRig<TGame> rig, float[] frames, bool imperfect = true, int calmFrames = 0)
        where TGame : Tembrava.Game.Gameplay.GuitarGamePlay
    {
        // Tallies of the events a varied play should contain. They are checked when imperfect is
        // set; that flag changes the check alone, and the NoisyPlayer and its seed stay the same.
        var (badPresses, earlyLetGo, starPower) = (0, 0, 0);
        var frame = 0;
        new NoisyPlayer(rig.Runner, rig.Game, seed: 3).PlayThrough(afterEachFrame: () =>
        {
            var play = rig.Play;
            for (var e = 0; e < play.Events.Count; e++)
            {
                var shown = play.Events[e];
                badPresses += shown.Kind == PlayEventKind.BadPress ? 1 : 0;
                starPower += shown.Kind == PlayEventKind.StarPowerStarted ? 1 : 0;
                // A hold counts as let go early when more than a beat of it is left. For one from
                // beat 8 to 12, a release at 10.5 counts, as 11.5 < 12, while one at 11.2 does
                // not, as 12.2 is past the end.
                earlyLetGo += shown.Kind == PlayEventKind.HoldReleased && play.Clock.Beat + 1f < play.Notes[shown.Note].Time + play.Notes[shown.Note].Length ? 1 : 0;
            }

            // Sets the length of the coming frame. The counter goes up before it is used, so the
            // pattern starts at its second entry: for Uneven 1/50, 1/60, 1/90, 1/45, then 1/75.
            rig.Runner.Backend.FrameSeconds = frames[++frame % frames.Length];
        }, calmFrames: calmFrames);
        var recorded = RecordedPlay.Of(rig, StepUntilResult(rig, frames));
        if (imperfect)
        {
            // Without this a flawless play would still pass the replay tests while showing nothing
            // about misses, bad presses, early releases or star power.
            Assert.True(recorded.Counters.Missed > 0 && badPresses > 0 && earlyLetGo > 0 && starPower > 0, $"an imperfect play: {recorded.Counters}, {badPresses} bad presses, {earlyLetGo} holds let go early, star power {starPower} times");
        }

        return recorded;
    }

    private static void PlayFor(PerfectPlayer player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            player.Step();
        }
    }

    private static IReadOnlyList<string?> StepUntilResult<TGame>(PlayRig<TGame> rig, float[] frames)
        where TGame : Tembrava.Game.Gameplay.GuitarGamePlay
    {
        var frame = 0;
        // The condition also sets the next frame's length whenever it is asked. Its counter is its
        // own, so after Play's loop the pattern starts over.
        rig.StepUntil(() =>
        {
            rig.Runner.Backend.FrameSeconds = frames[++frame % frames.Length];
            return rig.Host.Calls.Any(c => c.Method.StartsWith("goToResult", StringComparison.Ordinal));
        });
        // The match is by prefix, so a host call whose name merely begins with goToResult counts;
        // the arguments of the latest one are the result's texts.
        return rig.Host.Calls.Last(c => c.Method.StartsWith("goToResult", StringComparison.Ordinal)).Args;
    }
}

/*
 * Drives the Chart scene frame by frame on small made-up charts and checks how key presses and
 * passing notes change the score, streak, success balance and labels. The tests that play begin
 * with StepUntilPlaying, move a note to the wanted place, press keys and read the game's fields.
 * The label and gauge tests set a field and call its update method directly, with no frames
 * played. At 120 beats per minute and 60 frames per second a beat lasts 30 frames, which gives the
 * tick offsets and step counts below their meaning.
 */
using Tembrava.Engine;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartJudgingTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    [Fact]
    public void A_fresh_press_in_the_hit_zone_hits_scores_and_hides_the_note()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2)]);
        rig.StepUntilPlaying();
        Assert.Equal(string.Empty, rig.Game.txtScore!.text);
        Assert.Equal(0.5f, rig.Game.successMeter!.fillAmount);
        rig.StepUntilHittable(0);
        rig.Strum(2);

        Assert.Equal((10f, 1f, 1f, 1f, 1f), (rig.Game.Score, rig.Game.NumNotesHit, rig.Game.Streak, rig.Game.Success, rig.Game.OverStrum));
        Assert.Equal(0f, rig.Game.GetOverStrum());
        Assert.False(rig.Note(0).GetComponent<Renderer>()!.enabled);
        Assert.Equal("10", rig.Game.txtScore.text);
    }

    [Fact]
    public void A_press_while_the_strings_next_note_is_far_up_the_neck_breaks_the_streak_but_costs_no_success()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0), new(Beat * 8 + 48, 1), new(Beat * 12, 2)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Strum(0);
        rig.StepUntilHittable(1);
        rig.Strum(1);
        // Waits until the third note is drawn but still beyond Z 5, so the press finds a shown
        // note on its string that is too far away to hit.
        rig.StepUntil(() => rig.Game.NoteObjects[2]?.GetComponent<Renderer>()!.enabled == true && rig.Z(2) > 5f);
        var before = (rig.Game.Score, rig.Game.Success, rig.Game.NumNotesMissed);

        rig.Input.Press(PlayKeys.Strings[2]);
        rig.Step();
        // The two earlier hits had built up a streak, so the zeros here show a reset. Score,
        // success and misses are compared with the snapshot, because an early press takes nothing
        // from them.
        Assert.Equal((0f, 0f, 1f), (rig.Game.Streak, rig.Game.NoteCount, rig.Game.Multiplier));
        Assert.Equal(before, (rig.Game.Score, rig.Game.Success, rig.Game.NumNotesMissed));
        Assert.True(rig.Game.MissSound!.isPlaying);
        Assert.Equal(new Color(0.6f, 0f, 0f, 0.6f), rig.Game.progressBack!.color);
        Assert.Single(rig.Host.CallsOf("VibateMe"));
        // 61 frames is just over one second, after which the red warning background must be grey
        // again.
        rig.Step(61);
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 0.6f), rig.Game.progressBack.color);
    }

    [Fact]
    public void A_press_on_a_string_without_a_shown_note_only_counts_as_a_strum()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0), new(Beat * 8 + 48, 0)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Strum(0);
        rig.Strum(4);
        // Both presses count as strums, giving 2, while only one hit. GetOverStrum returns the
        // surplus, 2 - 1 = 1, and the streak of 1 survives because string 4 had no note to judge.
        Assert.Equal((1f, 1f, 2f), (rig.Game.Streak, rig.Game.NoteCount, rig.Game.OverStrum));
        Assert.Equal(1f, rig.Game.GetOverStrum());
    }

    [Fact]
    public void A_note_that_passes_unplayed_is_missed_once_and_lowers_the_song()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)]);
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Game.NumNotesMissed > 0);
        Assert.True(rig.Z(0) <= 0f);
        var missed = rig.Note(0);
        // Thirty more frames would expose a second count of the same note. One miss lowers the
        // success balance by 2, from 0 to -2, and halves the song volume.
        rig.Step(30);
        Assert.Equal((1f, -2f, 0f), (rig.Game.NumNotesMissed, rig.Game.Success, rig.Game.Score));
        Assert.Equal(0.5f, rig.Clock.songSource!.volume);

        // It moves on past the player, and once past the near end of the neck its object is given back.
        Assert.True(missed.transform.position.Z < Tembrava.Game.Gameplay.NeckScroll.NearEnd);
        Assert.Null(rig.Game.NoteObjects[0]);
        Assert.Empty(rig.Game.LiveNotes);
    }

    [Fact]
    public void One_press_hits_only_the_first_of_two_notes_on_a_string_and_notes_on_other_strings_in_the_same_frame()
    {
        // Twelve ticks are 1/32 s, less than two frames, so both notes on string 1 are near the
        // player together, with the string 3 note between them.
        using var rig = new ChartPlayRig([new(Beat * 8, 1), new(Beat * 8 + 12, 1), new(Beat * 8 + 6, 3)]);
        rig.StepUntilPlaying();
        // Waiting for the later note to come within 2.2 puts it close enough for the second strum
        // to hit it at once, so only the missing press keeps it from being hit by the first.
        rig.StepUntil(() => rig.Game.NoteObjects[1] is { activeSelf: true } && rig.Z(1) < 2.2f);
        rig.Strum(1, 3);
        Assert.Equal(2f, rig.Game.NumNotesHit);
        Assert.True(rig.Note(1).GetComponent<Renderer>()!.enabled, "the second note on the string needs its own press");
        Assert.Equal(20f, rig.Game.Score);
        rig.Strum(1);
        Assert.Equal(3f, rig.Game.NumNotesHit);
    }

    [Fact]
    public void Holding_a_string_does_not_hit_its_next_note()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2), new(Beat * 9, 2)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Input.Press(PlayKeys.Strings[2]);
        // The key is never released after the first hit, so the note one beat later gets no fresh
        // press and ends as a miss.
        rig.StepUntil(() => rig.Game.NumNotesMissed > 0);
        Assert.Equal(1f, rig.Game.NumNotesHit);
    }

    [Fact]
    public void The_multiplier_rises_after_every_ten_hits_and_applies_from_the_next_frame()
    {
        var notes = Enumerable.Range(0, 12).Select(i => new FixtureNote((Beat * 8) + (i * Beat / 2), i % 2 == 0 ? 0 : 4)).ToArray();
        using var rig = new ChartPlayRig(notes);
        rig.StepUntilPlaying();
        var scores = new List<float>();
        for (var i = 0; i < notes.Length; i++)
        {
            rig.StepUntilHittable(i);
            var before = rig.Game.Score;
            rig.Strum(notes[i].String);
            scores.Add(rig.Game.Score - before);
        }

        // The eleventh hit still earns 10 and only the twelfth earns 20. After twelve hits the bar
        // shows 0.2, two tenths of the way through the next ten.
        Assert.Equal([.. Enumerable.Repeat(10f, 11), 20f], scores);
        Assert.Equal("x2", rig.Game.txtMultiplier!.text);
        Assert.Equal(0.2f, rig.Game.multiplierBar!.fillAmount);
        Assert.Equal(12f, rig.Game.MaxStreak);
    }

    [Fact]
    public void Twenty_misses_from_the_start_fail_the_song_once()
    {
        // Twenty-four notes leave four beyond the failing miss, so a scene that went on judging
        // would pass 20. At -2 each, twenty misses take the balance from 0 to -40, the bottom of
        // the gauge.
        var notes = Enumerable.Range(0, 24).Select(i => new FixtureNote((Beat * 8) + (i * Beat / 4), i % 5)).ToArray();
        using var rig = new ChartPlayRig(notes);
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Game.NumNotesMissed >= 20);
        Assert.Equal(0f, rig.Game.successMeter!.fillAmount);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.True(rig.Game.BooSound!.isPlaying);
        Assert.Empty(rig.Game.NoteObjects);
        rig.Step(30);
        Assert.Equal(20f, rig.Game.NumNotesMissed);
        Assert.True(rig.Game.canvasFail!.GetComponent<Canvas>()!.enabled);
        Assert.Equal(1f, rig.Game.canvasFail.alpha);
    }

    [Fact]
    public void Vibration_switched_off_in_the_settings_is_not_asked_of_the_host()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)], settings: s => s.SetInt("Vibrate", 0));
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Game.NumNotesMissed > 0);
        Assert.Empty(rig.Host.CallsOf("VibateMe"));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 98.6 shows as 98. A score of 0 shows no digits at all, while
    /// 7 is padded to two.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(7f, "07")]
    [InlineData(98.6f, "98")]
    [InlineData(1234567.9f, "1,234,567")]
    public void The_score_label_shows_whole_points_with_two_digits_at_least_and_grouped_thousands(float score, string shown)
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)]);
        rig.Game.Score = score;
        rig.Game.UpdateGuiScore();
        Assert.Equal(shown, rig.Game.txtScore!.text);
    }

    /// <summary>
    /// The rows fit 0.5 plus a tenth for each eighth of the balance, rounded up: -39 / 8 is -4.875,
    /// up to -4, giving 0.1, and 1 / 8 goes up to 1, giving 0.6. Rounding up keeps the gauge above
    /// empty until the balance really reaches -40.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f)]
    [InlineData(-39f, 0.1f)]
    [InlineData(-8f, 0.4f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0.6f)]
    [InlineData(33f, 1f)]
    [InlineData(60f, 1f)]
    public void The_success_gauge_steps_by_eights_of_the_balance(float success, float fill)
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)]);
        rig.Game.Success = success;
        rig.Game.UpdateSuccessMeter();
        Assert.Equal(fill, rig.Game.successMeter!.fillAmount, 5);
        // The balance itself is held within -40 to 40 once the meter is updated, so the 60 of the
        // last row does not remain as hidden credit.
        Assert.InRange(rig.Game.Success, -40f, 40f);
    }
}

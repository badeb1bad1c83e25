/*
 * Checks how presses and passing notes are judged, and how the results reach the score, the
 * streak, the success balance, the HUD, the sounds and the host's vibration call. A test gives the
 * rig a small chart, steps to the moment that matters, strums or lets the note pass, and compares
 * the counters. Notes are written as tick and string, with strings counted from zero. The last two
 * theories set a counter directly and step one frame to see how the HUD draws it.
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
        Assert.Equal("0", rig.Game.Hud.ScoreText!.text);
        Assert.Equal(0.5f, rig.Game.Hud.SuccessMeter!.fillAmount);
        rig.StepUntilHittable(0);
        rig.Strum(2);

        Assert.Equal((10f, 1f, 1f, 1f, 1f), (rig.Score.Score, rig.Score.NumNotesHit, rig.Score.Streak, rig.Score.Success, rig.Score.OverStrum));
        // The one strum made a hit, so none is left over.
        Assert.Equal(0f, rig.Score.SurplusStrums);
        Assert.False(rig.Note(0).GetComponent<Renderer>()!.enabled);
        Assert.Equal("10", rig.Game.Hud.ScoreText.text);
    }

    [Fact]
    public void A_press_while_the_strings_next_note_is_far_up_the_neck_breaks_the_streak_but_costs_no_success()
    {
        // Two hits first build a streak for the stray press to break. The third note comes two
        // beats or more later, which leaves time to press while it is still far off.
        using var rig = new ChartPlayRig([new(Beat * 8, 0), new(Beat * 8 + 48, 1), new(Beat * 12, 2)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Strum(0);
        rig.StepUntilHittable(1);
        rig.Strum(1);
        // The note must be visible yet beyond 5 units, well outside the hit zone that opens at
        // 2.6. With no note shown on the string, the press would leave the streak alone.
        rig.StepUntil(() => rig.Game.NoteObjects[2]?.GetComponent<Renderer>()!.enabled == true && rig.Z(2) > 5f);
        var before = (rig.Score.Score, rig.Score.Success, rig.Score.NumNotesMissed);

        rig.Input.Press(PlayKeys.Strings[2]);
        rig.Step();
        Assert.Equal((0f, 0f, 1f), (rig.Score.Streak, rig.Score.NoteCount, rig.Score.Multiplier));
        Assert.Equal(before, (rig.Score.Score, rig.Score.Success, rig.Score.NumNotesMissed));
        Assert.True(rig.Game.Sounds.Miss!.isPlaying);
        Assert.Equal(new Color(0.6f, 0f, 0f, 0.6f), rig.Game.Hud.ErrorBar!.color);
        Assert.Single(rig.Host.CallsOf("VibateMe"));
        // 61 frames are just over a second, after which the red error bar is grey again.
        rig.Step(61);
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 0.6f), rig.Game.Hud.ErrorBar.color);
    }

    [Fact]
    public void A_press_on_a_string_without_a_shown_note_only_counts_as_a_strum()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0), new(Beat * 8 + 48, 0)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Strum(0);
        rig.Strum(4);
        // OverStrum counts both presses, the hit included, while SurplusStrums counts the one that
        // hit nothing: 2 - 1 = 1.
        Assert.Equal((1f, 1f, 2f), (rig.Score.Streak, rig.Score.NoteCount, rig.Score.OverStrum));
        Assert.Equal(1f, rig.Score.SurplusStrums);
    }

    [Fact]
    public void A_note_that_passes_unplayed_is_missed_once_and_lowers_the_song()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)]);
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        Assert.True(rig.Z(0) <= 0f);
        // The object is kept here because its entry in NoteObjects is cleared once it leaves the
        // neck.
        var missed = rig.Note(0);
        rig.Step(30);
        // One miss takes 2 from the success balance. The extra 30 frames show that the same note
        // is not counted again.
        Assert.Equal((1f, -2f, 0f), (rig.Score.NumNotesMissed, rig.Score.Success, rig.Score.Score));
        Assert.Equal(0.5f, rig.Clock.songSource!.volume);

        // It moves on past the player, and once past the near end of the neck its object is given back.
        Assert.True(missed.transform.position.Z < Tembrava.Game.Gameplay.NeckScroll.NearEnd);
        Assert.Null(rig.Game.NoteObjects[0]);
        Assert.Empty(rig.Play.Live);
    }

    [Fact]
    public void One_press_hits_only_the_first_of_two_notes_on_a_string_and_notes_on_other_strings_in_the_same_frame()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 1), new(Beat * 8 + 12, 1), new(Beat * 8 + 6, 3)]);
        rig.StepUntilPlaying();
        // The two notes on string 1 are 12 ticks apart, about 0.03 s. Once the later one is below
        // 2.2 both lie in the hit zone, so a single press could reach either.
        rig.StepUntil(() => rig.Game.NoteObjects[1] is { activeSelf: true } && rig.Z(1) < 2.2f);
        rig.Strum(1, 3);
        Assert.Equal(2f, rig.Score.NumNotesHit);
        Assert.True(rig.Note(1).GetComponent<Renderer>()!.enabled, "the second note on the string needs its own press");
        Assert.Equal(20f, rig.Score.Score);
        rig.Strum(1);
        Assert.Equal(3f, rig.Score.NumNotesHit);
    }

    [Fact]
    public void Holding_a_string_does_not_hit_its_next_note()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2), new(Beat * 9, 2)]);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        // The key is not released, so the second note arrives with the string already down and no
        // fresh press to hit it.
        rig.Input.Press(PlayKeys.Strings[2]);
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        Assert.Equal(1f, rig.Score.NumNotesHit);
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
            // Read just before the strum, so that the difference is what this one hit earned.
            var before = rig.Score.Score;
            rig.Strum(notes[i].String);
            scores.Add(rig.Score.Score - before);
        }

        // The eleventh hit still earns 10, because the raised multiplier counts from the frame
        // after. The twelfth is the first to earn 20.
        Assert.Equal([.. Enumerable.Repeat(10f, 11), 20f], scores);
        Assert.Equal("x2", rig.Game.Hud.MultiplierText!.text);
        // Twelve hits are two into the second ten, hence 0.2.
        Assert.Equal(0.2f, rig.Game.Hud.MultiplierBar!.fillAmount);
        Assert.Equal(12f, rig.Score.MaxStreak);
    }

    [Fact]
    public void Twenty_misses_from_the_start_fail_the_song_once()
    {
        // Twenty misses at 2 each bring the balance from 0 to its floor of -40. The four spare
        // notes would push the count past 20 if judging went on after the failure.
        var notes = Enumerable.Range(0, 24).Select(i => new FixtureNote((Beat * 8) + (i * Beat / 4), i % 5)).ToArray();
        using var rig = new ChartPlayRig(notes);
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Score.NumNotesMissed >= 20);
        Assert.Equal(0f, rig.Game.Hud.SuccessMeter!.fillAmount);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.True(rig.Game.Sounds.Boo!.isPlaying);
        Assert.Empty(rig.Game.NoteObjects);
        rig.Step(30);
        Assert.Equal(20f, rig.Score.NumNotesMissed);
        Assert.True(rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
        Assert.Equal(1f, rig.Game.Hud.FailPanel.alpha);
    }

    [Fact]
    public void Vibration_switched_off_in_the_settings_is_not_asked_of_the_host()
    {
        // With the default settings a stray press records this call, so an empty list here comes
        // from the setting.
        using var rig = new ChartPlayRig([new(Beat * 8, 3)], settings: s => s.SetInt("Vibrate", 0));
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        Assert.Empty(rig.Host.CallsOf("VibateMe"));
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "07")]
    [InlineData(98.6f, "98")]
    [InlineData(1234567.9f, "1,234,567")]
    public void The_score_label_shows_whole_points_with_two_digits_at_least_and_grouped_thousands(float score, string shown)
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 3)]);
        rig.StepUntilPlaying();
        // The label is redrawn on the next frame. Fractions are cut, not rounded, so 98.6 shows as
        // 98, and zero stays a single digit while 7 becomes 07.
        rig.Score.Score = score;
        rig.Step();
        Assert.Equal(shown, rig.Game.Hud.ScoreText!.text);
    }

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
        rig.StepUntilPlaying();
        // The fill is 0.5 plus a tenth for each eight points, rounded up: -39 / 8 = -4.875 goes to
        // -4 and gives 0.1, while 1 / 8 goes to 1 and gives 0.6.
        rig.Score.Success = success;
        rig.Step();
        Assert.Equal(fill, rig.Game.Hud.SuccessMeter!.fillAmount, 5);
        // A balance of 60 must have been brought back to within the limits by the frame.
        Assert.InRange(rig.Score.Success, -40f, 40f);
    }
}

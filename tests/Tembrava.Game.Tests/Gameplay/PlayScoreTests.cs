/*
 * Checks the scoring rules on a bare PlayScore, with no scene: each case sets the counters
 * directly, makes one or two calls and compares the counters that result. The multiplier is stored
 * by UpdateMultiplier and only read by the scoring calls, so the order of calls matters.
 */
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class PlayScoreTests
{
    /// <summary>
    /// The step comes one past each ten: 10 still gives 1 and 11 gives 2, up to 91, which gives the
    /// cap of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(90, 9)]
    [InlineData(91, 10)]
    [InlineData(400, 10)]
    public void The_multiplier_steps_up_every_ten_notes_of_streak_to_ten(int streak, int multiplier)
    {
        var play = new PlayScore { Streak = streak };
        Assert.Equal(multiplier, play.UpdateMultiplier());
        Assert.Equal(multiplier, play.Multiplier);
    }

    [Fact]
    public void A_hit_scores_with_the_multiplier_of_the_last_frame_and_ten_times_as_much_in_star_power()
    {
        // A streak of 30 gives a multiplier of 3, so the hits score 10 × 3 = 30 and 30 × 10 = 300.
        // The first hit makes the streak 31, worth 4, but without another update the second still
        // counts with 3.
        var play = new PlayScore { Streak = 30, MaxStreak = 30 };
        play.UpdateMultiplier();
        play.Hit(starPower: false);
        play.Hit(starPower: true);
        Assert.Equal((330f, 32f, 32f, 2f, 2f, 2f), (play.Score, play.Streak, play.MaxStreak, play.NumNotesHit, play.NoteCount, play.Success));
    }

    [Fact]
    public void A_miss_breaks_the_run_and_costs_two_of_success_a_bad_press_only_the_run()
    {
        var play = new PlayScore { Streak = 12, NoteCount = 12, Multiplier = 2, Success = 5, MaxStreak = 12 };
        play.BadPress();
        Assert.Equal((0f, 0f, 1f, 5f, 0f), (play.Streak, play.NoteCount, play.Multiplier, play.Success, play.NumNotesMissed));
        play.Miss();
        Assert.Equal((3f, 1f, 12f), (play.Success, play.NumNotesMissed, play.MaxStreak));
    }

    /// <summary>
    /// Eighths round up: 9 / 8 becomes 2 steps, so 0.7, while -39 / 8 becomes -4, so 0.1. Only -40
    /// reaches 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(8, 0.6f)]
    [InlineData(9, 0.7f)]
    [InlineData(-1, 0.5f)]
    [InlineData(-32, 0.1f)]
    [InlineData(-39, 0.1f)]
    [InlineData(-40, 0f)]
    [InlineData(-55, 0f)]
    [InlineData(40, 1f)]
    [InlineData(90, 1f)]
    public void The_success_gauge_fills_a_tenth_for_every_eight_of_success_from_half_and_is_empty_only_at_the_floor(int success, float fill)
    {
        var play = new PlayScore { Success = success };
        Assert.Equal(fill, play.UpdateSuccessMeter(), 5);
        // Values put in beyond the limit, such as 90 or -55, must be back within it after the
        // update.
        Assert.InRange(play.Success, -PlayScore.SuccessLimit, PlayScore.SuccessLimit);
    }

    [Fact]
    public void Holding_scores_ten_a_second_times_the_multiplier_and_surplus_strums_leave_out_the_hits()
    {
        var play = new PlayScore { Multiplier = 3, OverStrum = 7, NumNotesHit = 5 };
        play.Hold(0.5f);
        Assert.Equal(15f, play.Score);
        Assert.Equal(2f, play.SurplusStrums);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, and exactly zero is the one value shown with a single
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "07")]
    [InlineData(98.6f, "98")]
    [InlineData(0.5f, "00")]
    [InlineData(1234567f, "1,234,567")]
    public void The_score_label_shows_whole_points_with_two_digits_at_least_grouped_by_threes(float score, string text) =>
        Assert.Equal(text, PlayScore.ScoreText(score));
}

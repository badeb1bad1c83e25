/*
 * Checks the two ways of earning stars. StreakStars.Award looks at the run count less the count
 * when star power last ended: exactly 100, 150 or 200 earns the first, second or third star,
 * provided the stars before it are lit and nothing is on offer, so 410 after an end at 260 counts
 * as 150. StarPhrases works from the chart instead: Register takes the notes in order, and
 * Completes then tells whether a hit note finishes an unbroken phrase.
 */
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class StarEarningTests
{
    // Run count, the count when star power last ended, offered, stars lit → the star earned.
    [Theory]
    [InlineData(100, 0, false, false, false, false, StarAward.First)]
    [InlineData(99, 0, false, false, false, false, StarAward.None)]
    [InlineData(101, 0, false, false, false, false, StarAward.None)]
    [InlineData(150, 0, false, true, false, false, StarAward.Second)]
    [InlineData(150, 0, false, false, false, false, StarAward.None)]
    [InlineData(200, 0, false, true, true, false, StarAward.Third)]
    [InlineData(200, 0, false, true, false, false, StarAward.None)]
    [InlineData(200, 0, true, true, true, false, StarAward.None)]
    [InlineData(100, 0, false, true, false, false, StarAward.None)]
    [InlineData(100, 0, true, false, false, false, StarAward.None)]
    [InlineData(360, 260, false, false, false, false, StarAward.First)]
    [InlineData(410, 260, false, true, false, false, StarAward.Second)]
    [InlineData(460, 260, false, true, true, false, StarAward.Third)]
    [InlineData(100, 260, false, false, false, false, StarAward.None)]
    public void Runs_of_hits_light_the_stars_in_order_counted_from_the_end_of_the_last_star_power(
        int count, int lastEnd, bool offered, bool star1, bool star2, bool star3, StarAward award) =>
        Assert.Equal(award, StreakStars.Award(count, lastEnd, offered, star1, star2, star3));

    /// <summary>
    /// Two lit stars give Third whatever the third one shows, since Next is not told its state.
    /// </summary>
    [Theory]
    [InlineData(false, false, StarAward.First)]
    [InlineData(true, false, StarAward.Second)]
    [InlineData(true, true, StarAward.Third)]
    public void A_completed_phrase_lights_the_first_dark_star_or_offers_star_power_again(bool star1, bool star2, StarAward award) =>
        Assert.Equal(award, StarPhrases.Next(star1, star2));

    [Fact]
    public void A_phrase_is_completed_by_its_last_note_only_while_no_note_of_it_was_missed()
    {
        // There is one slot for each of the two phrases. Phrases are numbered from 1, so phrase n
        // uses slot n - 1.
        var phrases = new StarPhrases(new int[2], new bool[2]);
        Note[] notes = [Star(1), Star(1), Plain(), Star(2), Star(0)];
        for (var i = 0; i < notes.Length; i++)
        {
            phrases.Register(notes[i], i);
        }

        // A later note of the same phrase replaces the earlier one, so phrase 1 ends at note 1 and
        // phrase 2 at note 3.
        Assert.Equal([1, 3], phrases.LastNotes);
        Assert.False(phrases.Completes(notes[0], 0));
        Assert.True(phrases.Completes(notes[1], 1));
        Assert.False(phrases.Completes(notes[4], 4), "a star note of phrase 0 belongs to no phrase");
        // Breaking phrase 1 must leave phrase 2 able to complete.
        phrases.Break(1);
        Assert.False(phrases.Completes(notes[1], 1));
        Assert.True(phrases.Completes(notes[3], 3));
    }

    private static Note Star(int phrase) => new() { Star = true, StarIndex = phrase };

    private static Note Plain() => new();
}

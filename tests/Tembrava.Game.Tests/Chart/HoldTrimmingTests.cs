/*
 * Covers TrimHolds, which shortens held notes in place where later notes on their string begin.
 * Small written charts fix the rules, random charts are compared with a plain quadratic pass, and
 * one extreme chart shows that the work is bounded. The results depend on the order of the list,
 * so notes and expected lengths keep the order in which they are written.
 */
using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Chart;

public class HoldTrimmingTests
{
    // Notes as "time/string/length" in list order; the expected lengths after trimming, in the same order.
    [Theory]
    [InlineData("later note inside", "0/0/4 2/0/0", "2 0")]
    [InlineData("later note exactly at the end", "0/0/4 4/0/0", "4 0")]
    [InlineData("later note after the end", "0/0/4 4.5/0/0", "4 0")]
    [InlineData("later note on another string", "0/0/4 2/1/0", "4 0")]
    [InlineData("earlier note on the same string", "-1/0/0 0/0/4", "0 4")]
    [InlineData("same start on the same string", "1/0/4 1/0/0", "4 0")]
    [InlineData("two later notes", "0/0/4 1/0/0 3/0/0", "0 0 0")]
    [InlineData("two later notes cut below zero", "0/0/4 1/0/0 1.5/0/0", "-1.5 0 0")]
    [InlineData("held later note followed by a chord partner: cut twice", "0/0/4 2/0/1 2/1/0", "0 1 0")]
    [InlineData("plain later note followed by a chord partner: cut once", "0/0/4 2/0/0 2/1/0", "2 0 0")]
    [InlineData("held note followed in the list by a note at beat 0", "-2/0/4 0/1/0", "0 0")]
    [InlineData("held note at beat 0 followed by a chord partner", "0/0/4 0/1/0", "0 0")]
    [InlineData("two held notes on one string", "0/0/4 2/0/4", "2 4")]
    public void Held_notes_end_where_later_notes_on_their_string_begin(string because, string notes, string lengths)
    {
        // Cuts add up, each measured from the hold's first end. A hold from 0 to 4 with notes at 1
        // and 1.5 loses 3 and then 2.5, which leaves -1.5; a negative length is a valid result
        // here.
        var list = notes.Split(' ').Select(n => n.Split('/')).Select(p => new Note
        {
            Time = Parse(p[0]),
            StringIndex = int.Parse(p[1], CultureInfo.InvariantCulture),
            Length = Parse(p[2]),
        }).ToList();

        ChartPreparation.TrimHolds(list, "notes.json", "the list");

        Assert.True(lengths == string.Join(' ', list.Select(n => n.Length.ToString(CultureInfo.InvariantCulture))), $"{because}: {string.Join(' ', list.Select(n => n.Length))}");
    }

    [Theory]
    [InlineData(1, 40, 0.5, 5)]
    [InlineData(2, 200, 0.9, 5)]
    [InlineData(3, 200, 0.3, 1)]
    [InlineData(4, 1000, 0.5, 3)]
    [InlineData(5, 3000, 1.0, 5)]
    [InlineData(6, 3000, 0.6, 2)]
    public void Random_charts_are_trimmed_bit_for_bit_as_by_a_pass_over_every_note(int seed, int count, double heldShare, int strings)
    {
        var notes = HeldNoteCharts.Random(seed, count, heldShare, strings);
        // Trimming changes the notes themselves, so the reference needs its own copy taken before
        // the first call.
        var reference = HeldNoteCharts.Copy(notes);

        ChartPreparation.TrimHolds(notes, "notes.json", "the list");
        QuadraticHoldTrimming.TrimHolds(reference);

        // Bits are compared because float subtraction rounds: taking the same cuts in another
        // order can change the last digit, and plain equality would not tell 0 from -0.
        Assert.Equal(reference.Select(n => BitConverter.SingleToInt32Bits(n.Length)), notes.Select(n => BitConverter.SingleToInt32Bits(n.Length)));
        // Makes sure that the random chart reached the case of cuts below zero.
        Assert.Contains(notes, n => n.Length < 0f);
    }

    [Fact]
    public void Holds_that_run_into_more_notes_than_any_chart_are_refused_instead_of_trimmed_for_hours()
    {
        // Every note held to the end on one string: each runs into all the later ones, some 1.8 × 10^11 steps for 600,000 notes.
        var notes = Enumerable.Range(0, 10_000).Select(i => new Note { Time = i, StringIndex = 0, Length = 20_000 }).ToList();

        var error = Assert.Throws<ChartReadException>(() => ChartPreparation.TrimHolds(notes, "notes.json", "\"Notes.expert\""));

        Assert.Equal((ChartReadFailure.BadNote, "notes.json: the held notes of \"Notes.expert\" run into more than 20000000 notes in all; a playable chart's run into about one each"), (error.Reason, error.Message));
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}

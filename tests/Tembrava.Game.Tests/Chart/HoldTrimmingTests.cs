using System.Globalization;
using Tembrava.Game.Chart;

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
        var list = notes.Split(' ').Select(n => n.Split('/')).Select(p => new Note
        {
            Time = Parse(p[0]),
            StringIndex = int.Parse(p[1], CultureInfo.InvariantCulture),
            Length = Parse(p[2]),
        }).ToList();

        ChartPreparation.TrimHolds(list);

        Assert.True(lengths == string.Join(' ', list.Select(n => n.Length.ToString(CultureInfo.InvariantCulture))), $"{because}: {string.Join(' ', list.Select(n => n.Length))}");
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}

/*
 * Checks TextFit.Fit against the widths that FontFallback.Measure reports, so a cut is judged by
 * the same fonts it was made with. The main test widens the room step by step and, for a cut text,
 * works out on its own which grapheme should have been kept next; Boundaries supplies the allowed
 * cut points. That reckoning adds a prefix's width to the ellipsis's, so a separate test holds
 * measuring to be additive.
 */
using System.Globalization;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Fonts;

public sealed class TextFitTests
{
    private const float Size = 36f;
    private static readonly FontFallback Fonts = FontFallback.Installed;

    // At every width from nothing to the whole text, a step of one unit at a time.
    [Theory]
    [InlineData("Morning Run at Tembrava", false)]
    [InlineData("Ça plane pour moi — Édition spéciale", false)]
    [InlineData("Cafe\u0301 de\u0301ja\u0300 vu, Noe\u0308l et Ame\u0301lie", false)]
    [InlineData("Подмосковные вечера", false)]
    [InlineData("Τα παιδιά του Πειραιά", false)]
    [InlineData("Party 😀😀 🎸 👨‍👩‍👧 🇯🇵 time", false)]
    [InlineData("東京の夜に咲く花", true)]
    [InlineData("봄날의 기억 (Live)", true)]
    [InlineData("月亮代表我的心 — 邓丽君", true)]
    public void A_cut_text_fits_its_room_ends_between_whole_graphemes_and_keeps_all_that_fits(string text, bool needsCjk)
    {
        Assert.SkipWhen(needsCjk && !InstalledFonts.HaveCjk, InstalledFonts.NoCjkFont);
        var full = Fonts.Measure(text, Size);
        var ellipsis = Fonts.Measure(TextFit.Ellipsis, Size);
        var boundaries = Boundaries(text);
        // Running to full + 1 makes sure that at least one width holds the whole text, so the
        // uncut branch is reached too.
        for (var width = 0f; width <= full + 1f; width += 1f)
        {
            var fitted = TextFit.Fit(Fonts, text, Size, width);
            Assert.True(Fonts.Measure(fitted, Size) <= width, $"\"{fitted}\" is wider than {width}");
            if (full <= width)
            {
                Assert.Equal(text, fitted);
                continue;
            }

            if (fitted.Length == 0)
            {
                Assert.True(ellipsis > width, $"nothing was kept at {width}, where the ellipsis fits");
                continue;
            }

            Assert.EndsWith(TextFit.Ellipsis, fitted, StringComparison.Ordinal);
            // Dropping one char removes the ellipsis only while TextFit.Ellipsis is a single
            // UTF-16 unit.
            var kept = fitted[..^1];
            Assert.StartsWith(kept, text, StringComparison.Ordinal);
            Assert.Contains(kept.Length, boundaries);
            // White space before the ellipsis may be dropped, so the next candidate must add
            // something visible: after "Morning" the boundary at 8 adds only a space and is passed
            // over, and the one at 9, "Morning R", must be too wide.
            var next = boundaries.First(b => b > kept.Length && !string.IsNullOrWhiteSpace(text[kept.Length..b]));
            Assert.True(Fonts.Measure(text.AsSpan(0, next), Size) + ellipsis > width, $"at {width} \"{fitted}\" leaves out \"{text[kept.Length..next]}\", which fits");
        }
    }

    [Theory]
    [InlineData("First line\nsecond line", "First line second line")]
    [InlineData("Windows\r\nline\rends", "Windows line ends")]
    public void Line_breaks_become_spaces(string text, string expected) =>
        Assert.Equal(expected, TextFit.Fit(Fonts, text, Size, 10_000f));

    [Fact]
    public void A_text_measures_in_proportion_to_its_size_and_as_the_sum_of_its_parts()
    {
        Assert.Equal(2f * Fonts.Measure("Tembrava", 20f), Fonts.Measure("Tembrava", 40f), 3);
        Assert.Equal(Fonts.Measure("Temb", Size) + Fonts.Measure("rava", Size), Fonts.Measure("Tembrava", Size), 3);
        Assert.True(Fonts.Measure("WWW", Size) > Fonts.Measure("iii", Size), "letters are measured by their own widths");
    }

    private static List<int> Boundaries(string text)
    {
        var boundaries = new List<int>();
        for (var at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text, at))
        {
            boundaries.Add(at);
        }

        boundaries.Add(text.Length);
        return boundaries;
    }
}

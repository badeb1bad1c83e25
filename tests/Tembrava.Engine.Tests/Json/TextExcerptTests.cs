/*
 * Checks how TextExcerpt makes text fit for a one-line message: characters that do not print
 * become visible escapes, long messages lose their middle, and numbers are shortened. OneLine is
 * compared with exact output, while what Line returns is also put to MessageLine.Fault, where null
 * means that no fault was found.
 */
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Json;

public sealed class TextExcerptTests
{
    /// <summary>
    /// The doubled backslashes stand for literal ones in the output. Code points beyond the first
    /// plane take \U and eight digits, and a surrogate is escaped only when it has no partner: the
    /// guitar, a proper pair, is kept.
    /// </summary>
    public static TheoryData<string, string, string> TextsThatDoNotPrint => new()
    {
        { "line breaks and a tab", "a\nb\r\tc", "a\\nb\\r\\tc" },
        { "terminal escapes and a bell", "\u001b[31mred\u0007", "\\u001B[31mred\\u0007" },
        { "a C1 control", "x\u0085y", "x\\u0085y" },
        { "zero-width and direction marks", "ab\u200Bc\u202Edcba\u2066", "ab\\u200Bc\\u202Edcba\\u2066" },
        { "a byte-order mark", "\uFEFFName", "\\uFEFFName" },
        { "line and paragraph separators", "one\u2028two\u2029", "one\\u2028two\\u2029" },
        { "private use, in and beyond the first plane", "\uE000\U000F0001", "\\uE000\\U000F0001" },
        { "an unassigned code point", "\u0378", "\\u0378" },
        { "a lone surrogate of each half", "\uD800x\uDC00", "\\uD800x\\uDC00" },
        { "a replacement character another decoder put in", "p\uFFFDays", "p\\uFFFDays" },
        { "what prints is kept", "Café 日本語 🎸 Łódź", "Café 日本語 🎸 Łódź" },
    };

    /// <summary>Raw, each of these moves, hides or breaks the line a message is on.</summary>
    [Theory]
    [MemberData(nameof(TextsThatDoNotPrint))]
    public void What_does_not_print_is_escaped(string because, string text, string shown)
    {
        Assert.True(shown == TextExcerpt.OneLine(text), $"{because}: {TextExcerpt.OneLine(text)}");
        Assert.Null(MessageLine.Fault(TextExcerpt.Line(text)));
    }

    [Theory]
    [InlineData(10_000, "C")]
    [InlineData(10_000, "\u0001")]
    [InlineData(5_000, "🎸")]
    [InlineData(301, "k")]
    public void A_long_message_keeps_its_start_and_its_end_in_300_characters(int count, string unit)
    {
        var message = "notes.json: " + string.Concat(Enumerable.Repeat(unit, count)) + " is not a number";

        var line = TextExcerpt.Line(message);

        Assert.Null(MessageLine.Fault(line));
        Assert.StartsWith("notes.json: ", line, StringComparison.Ordinal);
        Assert.EndsWith(" is not a number", line, StringComparison.Ordinal);
        Assert.Contains('…', line);
    }

    [Fact]
    public void A_message_of_300_characters_is_left_whole()
    {
        var message = new string('m', TextExcerpt.MaxMessage);

        Assert.Equal(message, TextExcerpt.Line(message));
    }

    /// <summary>
    /// Four significant digits are kept, so 123456789 rounds to 1.235e8. The exponent has no plus
    /// sign or padding, and 4000 and -0.5 stay plain.
    /// </summary>
    [Theory]
    [InlineData(1e308, "1e308")]
    [InlineData(-1e305, "-1e305")]
    [InlineData(3.4028234663852886E+38, "3.403e38")]
    [InlineData(123456789, "1.235e8")]
    [InlineData(2.5e-7, "2.5e-7")]
    [InlineData(4000, "4000")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(0.0001234, "1.234e-4")]
    [InlineData(0, "0")]
    public void A_number_is_told_in_a_few_digits(double value, string shown)
    {
        Assert.Equal(shown, TextExcerpt.Number(value));
    }
}

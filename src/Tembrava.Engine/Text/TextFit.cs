using System.Globalization;

namespace Tembrava.Engine;

/// <summary>
/// Texts cut to the room a label has, by their measured width: a cut falls only between whole graphemes (a letter and
/// its combining marks, a surrogate pair, an emoji sequence, a Hangul syllable stay together), and what is cut ends
/// in an ellipsis. Worked out once, when a text is set, never per frame.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <summary>
    /// <paramref name="text"/> on one line (line breaks become spaces) as it is when it fits in
    /// <paramref name="width"/>, else its longest opening that fits with an ellipsis after it; empty when not even the
    /// ellipsis fits. Never wider than <paramref name="width"/> as <paramref name="measurer"/> measures it.
    /// </summary>
    public static string Fit(ITextMeasurer measurer, string text, float fontSize, float width)
    {
        var line = OneLine(text);
        if (measurer.Measure(line, fontSize) <= width)
        {
            return line;
        }

        var room = width - measurer.Measure(Ellipsis, fontSize);
        if (room < 0f)
        {
            return string.Empty;
        }

        // The sum of the parts can come out a rounding above the whole: such a cut gives up one more grapheme.
        var cut = FittingLength(measurer, line, fontSize, room);
        var fitted = string.Concat(line.AsSpan(0, cut).TrimEnd(), Ellipsis);
        while (cut > 0 && measurer.Measure(fitted, fontSize) > width)
        {
            cut = BoundaryBefore(line, cut);
            fitted = string.Concat(line.AsSpan(0, cut).TrimEnd(), Ellipsis);
        }

        return fitted;
    }

    /// <summary>How many characters of the opening of <paramref name="text"/> fit in <paramref name="width"/>, in whole graphemes.</summary>
    public static int FittingLength(ITextMeasurer measurer, ReadOnlySpan<char> text, float fontSize, float width)
    {
        var used = 0f;
        var length = 0;
        while (length < text.Length)
        {
            var grapheme = StringInfo.GetNextTextElementLength(text[length..]);
            used += measurer.Measure(text.Slice(length, grapheme), fontSize);
            if (used > width)
            {
                break;
            }

            length += grapheme;
        }

        return length;
    }

    private static int BoundaryBefore(string text, int end)
    {
        var boundary = 0;
        for (var at = 0; at < end; at += StringInfo.GetNextTextElementLength(text, at))
        {
            boundary = at;
        }

        return boundary;
    }

    /// <summary>The text with its line breaks turned into spaces.</summary>
    public static string OneLine(string text) =>
        text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal)
            ? text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ')
            : text;
}

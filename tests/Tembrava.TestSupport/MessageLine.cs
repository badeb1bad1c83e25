using System.Globalization;
using System.Text;

namespace Tembrava.TestSupport;

/// <summary>What every message the game gives must be: one line of at most 300 characters, each of which prints.</summary>
public static class MessageLine
{
    public const int MaxLength = 300;

    /// <summary>Null when <paramref name="message"/> (without its line end) is such a line; else what is wrong with it.</summary>
    public static string? Fault(string message)
    {
        var line = message.EndsWith(Environment.NewLine, StringComparison.Ordinal) ? message[..^Environment.NewLine.Length] : message;
        if (line.Length > MaxLength)
        {
            return $"{line.Length} characters: {line[..Math.Min(line.Length, 400)]}";
        }

        if (line.IndexOfAny(['\n', '\r']) >= 0)
        {
            return $"more than one line: {line}";
        }

        foreach (var rune in line.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return string.Create(CultureInfo.InvariantCulture, $"U+{rune.Value:X4} does not print: {line}");
            }
        }

        return null;
    }
}

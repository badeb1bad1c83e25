using System.Globalization;
using System.Text;

namespace Tembrava.Engine;

/// <summary>
/// A short, quoted, one-line piece of a text around a place in it, for error messages: the file itself may be one line
/// of megabytes or hold control characters, neither of which belongs in a message.
/// </summary>
public static class TextExcerpt
{
    public const int Reach = 24;

    /// <summary>
    /// Up to <see cref="Reach"/> characters either side of <paramref name="index"/> between backticks, with control
    /// characters escaped and "…" where the text goes on. JSON is full of double quotes, so they are left as they are.
    /// </summary>
    public static string Around(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        return $"`{Escaped(text, Math.Max(0, index - Reach), Math.Min(text.Length, index + Reach))}`";
    }

    /// <summary>The first 2 × <see cref="Reach"/> characters of a text a user gave, escaped as by <see cref="Around"/>, without quotes.</summary>
    public static string Opening(string text) => Escaped(text, 0, Math.Min(text.Length, 2 * Reach));

    /// <summary>The whole text with its control characters escaped, so that a message holding it stays on one line.</summary>
    public static string OneLine(string text) => Escaped(text, 0, text.Length);

    private static string Escaped(string text, int start, int end)
    {
        var excerpt = new StringBuilder();
        if (start > 0)
        {
            excerpt.Append('…');
        }

        for (var i = start; i < end; i++)
        {
            var c = text[i];
            _ = c switch
            {
                '\n' => excerpt.Append("\\n"),
                '\r' => excerpt.Append("\\r"),
                '\t' => excerpt.Append("\\t"),
                _ when char.IsControl(c) || char.IsSurrogate(c) && !IsPairAt(text, i) => excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                _ => excerpt.Append(c),
            };
        }

        if (end < text.Length)
        {
            excerpt.Append('…');
        }

        return excerpt.ToString();
    }

    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : i > 0 && char.IsHighSurrogate(text[i - 1]);
}

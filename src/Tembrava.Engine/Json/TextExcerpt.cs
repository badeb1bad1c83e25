using System.Globalization;
using System.Text;

namespace Tembrava.Engine;

/// <summary>
/// The one place where messages take in what a player wrote (keys, values, paths, pieces of a file): a file may be one
/// line of megabytes, hold control characters, or decode to characters that print as nothing or as garbage, none of
/// which belongs in a message. Every message is one line of at most <see cref="MaxMessage"/> characters.
/// </summary>
public static class TextExcerpt
{
    public const int Reach = 24;

    /// <summary>The most characters a message (an error, a refusal, a log line, a usage error) has.</summary>
    public const int MaxMessage = 300;

    private const char More = '…';

    // What a lenient decoder put where it met bytes that were no character: shown as such, not as a glyph.
    private const char Replaced = '\uFFFD';

    /// <summary>
    /// Up to <see cref="Reach"/> characters either side of <paramref name="index"/> between backticks, with what does
    /// not print escaped and "…" where the text goes on. JSON is full of double quotes, so they are left as they are.
    /// </summary>
    public static string Around(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        return $"`{Escaped(text, Math.Max(0, index - Reach), Math.Min(text.Length, index + Reach))}`";
    }

    /// <summary>The first 2 × <see cref="Reach"/> characters of a text a user gave (a key, a value, a word), escaped as by <see cref="Around"/>, without quotes.</summary>
    public static string Opening(string text) => Escaped(text, 0, Math.Min(text.Length, 2 * Reach));

    /// <summary>The whole text with what does not print escaped, so that a message holding it stays on one line.</summary>
    public static string OneLine(string text) => Escaped(text, 0, text.Length);

    /// <summary>
    /// A message as it is shown: one line, what does not print escaped, and at most <see cref="MaxMessage"/>
    /// characters, its middle given up to "…" when it is longer (its start names the file, its end says why).
    /// </summary>
    public static string Line(string message) => Cut(OneLine(message), MaxMessage);

    /// <summary><paramref name="text"/> kept to <paramref name="most"/> characters by giving up its middle, never inside a surrogate pair.</summary>
    public static string Cut(string text, int most)
    {
        if (text.Length <= most)
        {
            return text;
        }

        var room = most - 1;
        var head = (room * 2) / 3;
        var tail = room - head;
        if (char.IsHighSurrogate(text[head - 1]))
        {
            head--;
        }

        if (char.IsLowSurrogate(text[^tail]))
        {
            tail--;
        }

        return string.Concat(text.AsSpan(0, head), [More], text.AsSpan(text.Length - tail));
    }

    /// <summary>
    /// A number as a reader takes it in: up to three decimals from a thousandth to a million, else in short scientific
    /// form ("1e305", "2.5e-7"), never a run of hundreds of digits.
    /// </summary>
    public static string Number(double value)
    {
        var size = Math.Abs(value);
        return value == 0 || size is >= 1e-3 and < 1e6 || double.IsNaN(value) || double.IsInfinity(value)
            ? value.ToString("0.###", CultureInfo.InvariantCulture)
            : value.ToString("0.###e0", CultureInfo.InvariantCulture);
    }

    private static string Escaped(string text, int start, int end)
    {
        var excerpt = new StringBuilder();
        if (start > 0)
        {
            excerpt.Append(More);
        }

        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                var rune = new Rune(c, text[i + 1]);
                _ = Prints(Rune.GetUnicodeCategory(rune))
                    ? excerpt.Append(c).Append(text[i + 1])
                    : excerpt.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
                i++;
                continue;
            }

            _ = c switch
            {
                '\n' => excerpt.Append("\\n"),
                '\r' => excerpt.Append("\\r"),
                '\t' => excerpt.Append("\\t"),
                _ when !Prints(char.GetUnicodeCategory(c)) || c == Replaced => excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                _ => excerpt.Append(c),
            };
        }

        if (end < text.Length)
        {
            excerpt.Append(More);
        }

        return excerpt.ToString();
    }

    // Controls, format characters (zero-width and direction marks among them), line and paragraph separators, lone
    // surrogates, private-use and unassigned code points show as nothing, or move or break the line.
    private static bool Prints(UnicodeCategory category) => category is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}

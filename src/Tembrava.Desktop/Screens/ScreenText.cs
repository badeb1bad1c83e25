using System.Globalization;

namespace Tembrava.Desktop.Screens;

/// <summary>Texts cut to the room they have, worked out once when the text is set rather than measured every frame.</summary>
public static class ScreenText
{
    // The scalable font's glyphs run to about this much of the size on average in mixed text.
    private const float AverageGlyphWidth = 0.5f;

    /// <summary>How many characters of <paramref name="fontSize"/> fit in <paramref name="width"/> canvas units.</summary>
    public static int Capacity(float fontSize, float width) => Math.Max(1, (int)(width / (fontSize * AverageGlyphWidth)));

    /// <summary>A song time as minutes and seconds, "3:07", to the nearest second.</summary>
    public static string MinutesSeconds(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary><paramref name="text"/> as it is when it fits, else its opening and an ellipsis; line breaks become spaces.</summary>
    public static string Fit(string text, float fontSize, float width)
    {
        var flat = text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal)
            ? text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ')
            : text;
        var room = Capacity(fontSize, width);
        if (flat.Length <= room)
        {
            return flat;
        }

        var cut = Math.Max(0, room - 1);
        // Never between the halves of a surrogate pair.
        if (cut > 0 && char.IsHighSurrogate(flat[cut - 1]))
        {
            cut--;
        }

        return string.Concat(flat.AsSpan(0, cut).TrimEnd(), "…");
    }
}

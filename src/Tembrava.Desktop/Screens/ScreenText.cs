using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Texts cut to the room they have by their width as the running world's fonts draw them (<see cref="TextFit"/>),
/// worked out once when the text is set rather than every frame.
/// </summary>
public static class ScreenText
{
    private static ITextMeasurer Measurer => World.Current.Backend.TextMeasurer;

    /// <summary><paramref name="text"/> on one line as it is when it fits, else its opening and an ellipsis.</summary>
    public static string Fit(string text, float fontSize, float width) => TextFit.Fit(Measurer, text, fontSize, width);

    /// <summary>A song time as minutes and seconds, "3:07", to the nearest second.</summary>
    public static string MinutesSeconds(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>A text over two lines: broken at the last space that lets the first line fit, the rest cut to the second.</summary>
    public static (string First, string Second) TwoLines(string text, float fontSize, float width)
    {
        var line = TextFit.OneLine(text);
        var room = TextFit.FittingLength(Measurer, line, fontSize, width);
        if (room == line.Length)
        {
            return (line, string.Empty);
        }

        var cut = line.LastIndexOf(' ', room);
        cut = cut <= 0 ? room : cut;
        return (line[..cut], Fit(line[cut..].TrimStart(), fontSize, width));
    }
}

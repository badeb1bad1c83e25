using System.Globalization;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The texts of whole counts the HUD shows as play goes on (the streak, the multiplier), each made once: a streak's
/// number changes with every hit, and a new string per hit would be garbage in the middle of play.
/// </summary>
public static class CountTexts
{
    // Streaks beyond this are rarer than the memory for their texts is worth; they are made as needed.
    private const int Cached = 4096;

    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Times = new string?[Cached];

    /// <summary>"<paramref name="count"/>" in invariant digits.</summary>
    public static string Of(int count) => Lookup(Plain, count, string.Empty);

    /// <summary>"x<paramref name="count"/>", as the multiplier shows.</summary>
    public static string TimesOf(int count) => Lookup(Times, count, "x");

    // Two threads may both make a missing text; either copy is right, so no lock is needed.
    private static string Lookup(string?[] texts, int count, string prefix)
    {
        if ((uint)count >= Cached)
        {
            return prefix + count.ToString(CultureInfo.InvariantCulture);
        }

        return texts[count] ??= prefix + count.ToString(CultureInfo.InvariantCulture);
    }
}

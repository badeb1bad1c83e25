using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayHard;

/// <summary>The Hard scene's strings: three, four or five by difficulty, their places, mirroring and colours.</summary>
public static class HardStrings
{
    // The table is asked for once: each call of it makes a new array, and a note is placed by it as it comes on.
    private static readonly float[] FiveStrings = GlobalVariable.listOfXBtn();

    /// <summary>The string colours of Hard mode, taken by notes and key caps while star power can be earned.</summary>
    public static Color[] ListOfHardColor() =>
    [
        Color.FromBytes(24, 67, 31, 0),
        Color.FromBytes(113, 22, 23, 0),
        Color.FromBytes(183, 188, 13, 0),
        Color.FromBytes(39, 74, 123, 0),
        Color.FromBytes(202, 63, 31, 0),
    ];

    /// <summary>The x of string <paramref name="stringIndex"/> with <paramref name="strings"/> strings; three and four strings sit closer.</summary>
    public static float X(int strings, int stringIndex) => strings switch
    {
        3 => stringIndex switch { 0 => -1f, 1 => 0f, _ => 1f },
        4 => stringIndex switch { 0 => -1.5f, 1 => -0.5f, 2 => 0.5f, _ => 1.5f },
        _ => FiveStrings[stringIndex],
    };

    /// <summary>The string a note plays on in a mirrored neck; an index outside the strings stays as it is.</summary>
    public static int Mirror(int strings, int stringIndex) =>
        stringIndex >= 0 && stringIndex < strings ? strings - 1 - stringIndex : stringIndex;

    /// <summary>Why the notes cannot be played on <paramref name="strings"/> strings, or null when every note is on one of them.</summary>
    public static string? OutOfRange(IReadOnlyList<Note> notes, int strings)
    {
        for (var i = 0; i < notes.Count; i++)
        {
            if (notes[i].StringIndex < 0 || notes[i].StringIndex >= strings)
            {
                return string.Create(CultureInfo.InvariantCulture, $"note {i} (at beat {notes[i].Time}) is on string {notes[i].StringIndex}, but this difficulty plays strings 0 to {strings - 1}");
            }
        }

        return null;
    }
}

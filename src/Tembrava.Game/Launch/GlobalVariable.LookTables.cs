using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Game.Launch;

// Every table is built anew on each call, so a caller may change its copy freely.
public static partial class GlobalVariable
{
    /// <summary>Note colours of strings 0-4.</summary>
    public static Color[] ListOfButtonColor() =>
    [
        Color.FromBytes(24, 56, 31, 0),
        Color.FromBytes(87, 22, 23, 0),
        Color.FromBytes(183, 142, 0, 0),
        Color.FromBytes(39, 74, 103, 0),
        Color.FromBytes(157, 63, 23, 0),
    ];

    /// <summary>Glow colours of held-note trails for strings 0-4, then grey.</summary>
    public static Color[] ListOfButtonColorTrail() =>
    [
        Color.FromBytes(50, 116, 64, 255),
        Color.FromBytes(179, 45, 47, 255),
        Color.FromBytes(255, 255, 0, 255),
        Color.FromBytes(80, 152, 212, 255),
        Color.FromBytes(255, 130, 47, 255),
        Color.FromBytes(99, 99, 99, 255),
    ];

    /// <summary>Star-marker colours of strings 0-4.</summary>
    public static Color[] listOfEffectBtn() =>
    [
        Color.FromBytes(86, 156, 102, 133),
        Color.FromBytes(222, 103, 105, 133),
        Color.FromBytes(179, 160, 95, 133),
        Color.FromBytes(73, 138, 191, 133),
        Color.FromBytes(255, 108, 81, 133),
    ];

    /// <summary>Sideways positions of strings 0-4 on the neck.</summary>
    public static float[] listOfXBtn() => [-1.9f, -0.95f, 0f, 0.95f, 1.9f];

    /// <summary>Milestones of the consecutive-note counter.</summary>
    public static float[] ListOfMarkNote() => [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400, 1500, 2000];

    /// <summary>The milestone text for a counter value: the last element equal to it, rounded down; else the empty text.</summary>
    public static string ChekNoteStrak(float[] mark, float NoteCount)
    {
        var text = string.Empty;
        foreach (var m in mark)
        {
            if (m == NoteCount)
            {
                text = MathF.Floor(m).ToString(CultureInfo.InvariantCulture);
            }
        }

        return text;
    }
}

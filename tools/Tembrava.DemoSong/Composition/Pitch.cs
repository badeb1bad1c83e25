/*
 * Converts between note names, MIDI numbers and frequencies. Parse reads an upper-case letter, an
 * optional "#" or "b" and an octave, and throws FormatException for anything else.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>Note names ("F#5", "Bb3") as MIDI numbers, where A4 = 69 sounds at 440 Hz.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> StepOfLetter = new()
    {
        ['C'] = 0,
        ['D'] = 2,
        ['E'] = 4,
        ['F'] = 5,
        ['G'] = 7,
        ['A'] = 9,
        ['B'] = 11,
    };

    public static int Parse(string name)
    {
        if (name.Length < 2 || !StepOfLetter.TryGetValue(name[0], out var step))
        {
            throw new FormatException($"Not a note name: \"{name}\".");
        }

        var octaveStart = 1;
        if (name[1] == '#')
        {
            step++;
            octaveStart = 2;
        }
        else if (name[1] == 'b')
        {
            step--;
            octaveStart = 2;
        }

        if (!int.TryParse(name.AsSpan(octaveStart), out var octave))
        {
            throw new FormatException($"Not a note name: \"{name}\".");
        }

        // Octave 4 starts at 60, so "F#5" gives 6 * 12 + 6 = 78. An accidental may cross the
        // octave: "Cb4" gives 59, the same as "B3".
        return (octave + 1) * 12 + step;
    }

    /// <summary>
    /// Twelve semitones double the frequency, so 81 gives 880 Hz; fractions of a semitone work too.
    /// </summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}

using Tembrava.DemoSong.Composition;

namespace Tembrava.DemoSong.Chart;

/// <summary>
/// Puts pitches on strings by their place in the melody's range, two bars at a time: the lowest pitch of a passage goes
/// to the first string and the highest to the last, so the hand follows the contour the player hears.
/// </summary>
public sealed class StringAssigner
{
    private const int BarsPerWindow = 2;

    // A passage narrower than this is not stretched over every string, or a small step would look like a leap.
    private const double NarrowestSpan = 9;

    private readonly Dictionary<long, (double Low, double High)> _rangeOfWindow;

    public StringAssigner(IReadOnlyList<LeadNote> fullLead)
    {
        _rangeOfWindow = fullLead
            .GroupBy(note => WindowOf(note.Tick))
            .ToDictionary(window => window.Key, window => Widen(window.SelectMany(note => note.Pitches).ToArray()));
    }

    /// <summary>The strings of each note, one per pitch, lowest first and all different.</summary>
    public IReadOnlyList<int[]> Assign(IReadOnlyList<LeadNote> notes, int stringCount)
    {
        var strings = new List<int[]>();
        for (var i = 0; i < notes.Count; i++)
        {
            var current = StringsOf(notes[i], stringCount);
            if (i > 0 && IsQuickStepOnOneString(notes[i - 1], strings[i - 1], notes[i], current))
            {
                // A fast step to a new pitch moves to the neighbouring string, so it is not a second stroke on the same one.
                var step = notes[i].TopPitch > notes[i - 1].TopPitch ? 1 : -1;
                var moved = current[0] + step;
                current[0] = moved >= 0 && moved < stringCount ? moved : current[0] - step;
            }

            strings.Add(current);
        }

        return strings;
    }

    private static bool IsQuickStepOnOneString(LeadNote previous, int[] previousStrings, LeadNote note, int[] strings) =>
        !previous.IsChord
        && !note.IsChord
        && note.Tick - previous.Tick < SongForm.TicksPerEighth
        && note.TopPitch != previous.TopPitch
        && strings[0] == previousStrings[0];

    private int[] StringsOf(LeadNote note, int stringCount)
    {
        var (low, high) = _rangeOfWindow[WindowOf(note.Tick)];
        var strings = note.Pitches
            .Select(pitch => (int)Math.Round((pitch - low) / (high - low) * (stringCount - 1)))
            .Select(index => Math.Clamp(index, 0, stringCount - 1))
            .ToArray();
        for (var i = 1; i < strings.Length; i++)
        {
            if (strings[i] <= strings[i - 1])
            {
                strings[i] = strings[i - 1] + 1;
            }
        }

        var overflow = strings[^1] - (stringCount - 1);
        return overflow > 0 ? strings.Select(index => index - overflow).ToArray() : strings;
    }

    private static long WindowOf(long tick) => tick / (BarsPerWindow * SongForm.TicksPerBar);

    private static (double Low, double High) Widen(int[] pitches)
    {
        double low = pitches.Min();
        double high = pitches.Max();
        if (high - low < NarrowestSpan)
        {
            var middle = (low + high) / 2;
            return (middle - NarrowestSpan / 2, middle + NarrowestSpan / 2);
        }

        return (low, high);
    }
}

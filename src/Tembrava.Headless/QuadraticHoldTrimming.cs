using Tembrava.Game.Chart;

namespace Tembrava.Headless;

/// <summary>
/// Hold trimming as the game first did it: for each held note, one pass over every note of the list. Kept as the
/// reference the fast trimming must match bit for bit, and as the "before" of its benchmark.
/// </summary>
public static class QuadraticHoldTrimming
{
    public static void TrimHolds(List<Note> notes)
    {
        for (var i = 0; i < notes.Count; i++)
        {
            var held = notes[i];
            if (!(held.Length > 0f))
            {
                continue;
            }

            var end = held.Time + held.Length;
            for (var j = 0; j < notes.Count; j++)
            {
                var other = notes[j];
                var marker = 0f;
                if (other.Time > held.Time && other.Time <= end && other.StringIndex == held.StringIndex)
                {
                    held.Length -= end - other.Time;
                    marker = other.Time;
                }

                if (j + 1 < notes.Count && notes[j + 1].Time == marker && other.Length > 0f)
                {
                    held.Length -= end - other.Time;
                }
            }
        }
    }
}

using Tembrava.DemoSong.Composition;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.Chart;

/// <summary>
/// The passages that are star phrases, as bar ranges of the lead; each difficulty numbers the phrases it has notes in
/// from 1, in time order.
/// </summary>
public static class StarPhrases
{
    private static readonly (int FirstBar, int EndBar)[] Passages =
    [
        (6, 8), (12, 14), (18, 20), (22, 24), (28, 30), (32, 34), (36, 38),
    ];

    /// <summary>Marks the notes of the phrases and returns how many phrases the list has.</summary>
    public static int Mark(IReadOnlyList<Note> notes)
    {
        var count = 0;
        foreach (var (firstBar, endBar) in Passages)
        {
            var inside = notes
                .Where(note => note.Time >= firstBar * SongForm.TicksPerBar && note.Time < endBar * SongForm.TicksPerBar)
                .ToArray();
            if (inside.Length == 0)
            {
                continue;
            }

            count++;
            foreach (var note in inside)
            {
                note.Star = true;
                note.StarIndex = count;
            }
        }

        return count;
    }
}

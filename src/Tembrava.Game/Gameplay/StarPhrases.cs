using Tembrava.Game.Chart;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// Star power earned by star phrases: a phrase is complete when its last note is hit and none of its notes was
/// missed; each completed phrase lights the next star, and the third offers star power (again with every later one).
/// </summary>
public sealed class StarPhrases(int[] lastNotes, bool[] unbroken)
{
    public static readonly StarPhrases None = new([], []);

    /// <summary>Entry k − 1: the list index of the last note of phrase k.</summary>
    public int[] LastNotes { get; } = lastNotes;

    /// <summary>Entry k − 1: no note of phrase k has been missed yet.</summary>
    public bool[] Unbroken { get; } = unbroken;

    /// <summary>Records note <paramref name="index"/> of a phrase; the last such note of each phrase is the one that completes it.</summary>
    public void Register(Note note, int index)
    {
        if (note.Star && note.StarIndex != 0)
        {
            LastNotes[note.StarIndex - 1] = index;
            Unbroken[note.StarIndex - 1] = true;
        }
    }

    /// <summary>Whether hitting note <paramref name="index"/> completes an unbroken phrase.</summary>
    public bool Completes(Note note, int index) =>
        note.Star && note.StarIndex != 0 && LastNotes[note.StarIndex - 1] == index && Unbroken[note.StarIndex - 1];

    public void Break(int phrase) => Unbroken[phrase - 1] = false;

    /// <summary>Makes every phrase unbroken again that has no note <paramref name="missed"/> now, as after a seek back.</summary>
    public void Recount(IReadOnlyList<Note> notes, Func<int, bool> missed)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < notes.Count; i++)
            {
                var note = notes[i];
                if (note.Star && note.StarIndex != 0 && (pass == 0 || missed(i)))
                {
                    Unbroken[note.StarIndex - 1] = pass == 0;
                }
            }
        }
    }

    /// <summary>The star a completed phrase lights: the first one still dark, or the third again once all are lit.</summary>
    public static StarAward Next(bool star1Shown, bool star2Shown) =>
        !star1Shown ? StarAward.First : !star2Shown ? StarAward.Second : StarAward.Third;
}

using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The runs of hits the note counter celebrates: 100 to 1500 in hundreds, and 2000.</summary>
public static class Milestones
{
    private static readonly float[] Marks = GlobalVariable.ListOfMarkNote();

    // A plain loop: the generic search over floats is compiled at its first call, which is the first hit of a song.
    public static bool IsMark(float noteCount)
    {
        foreach (var mark in Marks)
        {
            if (mark == noteCount)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The milestone's text for the counter at <paramref name="noteCount"/>.</summary>
    public static string TextOf(float noteCount) => GlobalVariable.ChekNoteStrak(Marks, noteCount);
}

using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The runs of hits the note counter celebrates: 100 to 1500 in hundreds, and 2000.</summary>
public static class Milestones
{
    private static readonly float[] Marks = GlobalVariable.ListOfMarkNote();

    public static bool IsMark(float noteCount) => Array.IndexOf(Marks, noteCount) >= 0;

    /// <summary>The milestone's text for the counter at <paramref name="noteCount"/>.</summary>
    public static string TextOf(float noteCount) => GlobalVariable.ChekNoteStrak(Marks, noteCount);
}

using System.Globalization;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The texts of the result report: whole numbers in plain decimal, with no grouping.</summary>
public sealed record PlayResult(string SongIndex, string Score, string BestScore, string NotesHit, string NotesMissed, string LongestStreak, string Percentage, string SurplusStrums)
{
    public static PlayResult From(SongInfo songInfo, PlayScore play) =>
        From(songInfo, play.Score, play.NumNotesHit, play.NumNotesMissed, play.MaxStreak, play.OverStrum);

    public static PlayResult From(SongInfo songInfo, float score, float notesHit, float notesMissed, float maxStreak, float overStrum)
    {
        // With no note hit or missed the share has no value; the host receives 0 rather than a text that is not a number.
        var judged = notesHit + notesMissed;
        var percentage = judged > 0f ? MathF.Floor(notesHit / judged * 100f) : 0f;
        var whole = (int)score;
        var best = score > songInfo.scoreHigh ? whole : songInfo.scoreHigh;
        return new PlayResult(
            Text(songInfo.songIndex),
            Text(whole),
            Text(best),
            Text(notesHit),
            Text(notesMissed),
            Text(maxStreak),
            Text(percentage),
            Text(overStrum - notesHit));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}

namespace Tembrava.Library;

/// <summary>
/// One play's result as the scores keep it: the song's key (<see cref="SongIds"/>), the mode ("chart" or "hard"), the
/// difficulty (null when an imported line does not tell it), the numbers of the result report, when, and from where.
/// </summary>
public sealed record PlayRecord(
    string Song,
    string Mode,
    string? Difficulty,
    int Score,
    int NotesHit,
    int NotesMissed,
    int LongestStreak,
    int Percentage,
    int SurplusStrums,
    DateTimeOffset PlayedAt,
    string Source)
{
    public const string FromPlay = "play";
    public const string FromResultsFile = "results.jsonl";

    /// <summary>A play of the flawless auto player: kept apart, never a best.</summary>
    public const string FromAutoPlay = "autoplay";

    /// <summary>A practice (a part of the song looped, maybe slower): kept apart, never a best.</summary>
    public const string FromPractice = "practice";
}

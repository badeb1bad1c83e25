using Tembrava.Game.Replays;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// What the result screen shows: the song played, how (a practice's part and speed among it), the report, the best it
/// was played against, what the scores made of it, the play's replay to watch, and how watching it last ended.
/// </summary>
public sealed record ResultView(SongEntry Song, string Mode, string Difficulty, ResultReport Report, int PreviousBest, ResultKeeping Keeping, Replay? Replay = null, string? ReplayNote = null, PracticeChoice? Practice = null)
{
    /// <summary>A score of the player's above every earlier one (a first play of a song counts when it scored at all).</summary>
    public bool IsNewBest => Keeping == ResultKeeping.Kept && Report.Score > PreviousBest && Report.Score > 0;

    /// <summary>The player's best after this play: a play that is not the player's leaves it where it was.</summary>
    public int Best => Keeping is ResultKeeping.AutoPlayed or ResultKeeping.Practised or ResultKeeping.NoNote || Practice is not null ? PreviousBest : Math.Max(PreviousBest, Report.Score);

    /// <summary>Why the result is not among the player's, or null when it is.</summary>
    public string? NotKeptReason => Keeping switch
    {
        ResultKeeping.NotKept => "This result could not be kept with the scores (see the log).",
        ResultKeeping.AutoPlayed => "Played by the auto player: kept apart, not as your best.",
        ResultKeeping.Practised => "A practice: kept apart, not as your best.",
        ResultKeeping.NoNote => "No note was played, so this result is not kept.",
        _ => null,
    };
}

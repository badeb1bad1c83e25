using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>What the result screen shows: the song played, how, the report, and the best it was played against.</summary>
public sealed record ResultView(SongEntry Song, string Mode, string Difficulty, ResultReport Report, int PreviousBest, bool Kept)
{
    /// <summary>A score above every earlier one (a first play of a song counts when it scored at all).</summary>
    public bool IsNewBest => Report.Score > PreviousBest && Report.Score > 0;
}

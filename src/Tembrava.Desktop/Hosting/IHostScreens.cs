using Tembrava.Game.Replays;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>Where the module's ends lead when the host has screens of its own (the song list) instead of closing.</summary>
public interface IHostScreens
{
    /// <summary>"goToResult", or "goToResultJson" with a result: the result screen, saying what became of it in the scores, with the play's replay.</summary>
    void ShowResult(ResultReport report, ResultKeeping keeping, Replay? replay);

    /// <summary>A replay watched has ended (<paramref name="ending"/>), as recorded or otherwise (<paramref name="why"/> saying how), or was left: back to the result it was watched from.</summary>
    void ShowReplayEnded(ReplayEnd ending, string? why);

    /// <summary>"goToSongList" and a "goToResultJson" without a result: back to the list, with a line to show there when there is one.</summary>
    void ShowSongList(string? message);
}

using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>Where the module's ends lead when the host has screens of its own (the song list) instead of closing.</summary>
public interface IHostScreens
{
    /// <summary>"goToResult": the result screen, with the play as kept (null when it could not be).</summary>
    void ShowResult(ResultReport report, PlayRecord? kept);

    /// <summary>"goToSongList" and "goToResultJson": back to the list, with a line to show there when there is one.</summary>
    void ShowSongList(string? message);
}

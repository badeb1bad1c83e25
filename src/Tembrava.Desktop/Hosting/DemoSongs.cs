using Tembrava.Game.Launch;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>The built-in demo songs that travel with the executable, and the launch extras that play the Hard-mode one.</summary>
public static class DemoSongs
{
    /// <summary>The songs that come with the game, one folder each.</summary>
    public static string SongsFolder { get; } = Path.Combine(AppContext.BaseDirectory, "content", "songs");

    /// <summary>The Chart-mode demo's folder, ending with its separator as the game appends file names directly.</summary>
    public static string ChartFolder { get; } = Path.Combine(SongsFolder, "demo") + Path.DirectorySeparatorChar;

    public static string HardFolder { get; } = Path.Combine(SongsFolder, "demo-hard");

    /// <summary>
    /// The extras with the Hard demo of <paramref name="hardFolder"/> filled in where absent: its song file for the
    /// launch's Mode, and its music by absolute path. The game reads the song file at the persistent data folder + "/" +
    /// the name unless From is "custom", so the file is named relative to that, or as it is for a custom song.
    /// </summary>
    public static IReadOnlyDictionary<string, object?> WithHardDemo(IReadOnlyDictionary<string, object?> extras, string hardFolder, string persistentDataPath)
    {
        var filled = new Dictionary<string, object?>(extras, StringComparer.Ordinal);
        var songFile = Path.GetFullPath(Path.Combine(hardFolder, SongDifficulties.HardSongFile(SongDifficulties.HardFromLaunchMode(extras.GetValueOrDefault("Mode") as string))));
        filled.TryAdd("ChartAssets", extras.GetValueOrDefault("From") is SongInfo.CustomSong ? songFile : Path.GetRelativePath(persistentDataPath + "/", songFile));
        filled.TryAdd("MusicAssets", Path.GetFullPath(Path.Combine(hardFolder, "song.ogg")));
        return filled;
    }
}

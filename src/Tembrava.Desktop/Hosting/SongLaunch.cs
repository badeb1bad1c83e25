using Tembrava.Game.Launch;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>The launch extras that start the module on a song of the list, as the phone host fills them for its songs.</summary>
public static class SongLaunch
{
    /// <summary>
    /// A Chart-mode song: its folder, the difficulty and its song stem's kind. A Hard-mode song: the difficulty's song
    /// file, its music by full path, the strings' Mode and the mirror. Either: the song's place in the list and the best
    /// so far. A song of the player's (anything not among the game's own or the editor's copies of them) is launched as
    /// the player's own ("custom"): its chords play whole, all its stems sound, and its Hard-mode song file is named by
    /// its full path; the game's own Hard-mode song file is named below the persistent data folder, where the Hard scene
    /// looks for the game's songs. An edited copy plays as the song it was copied from: its song and guitar stems, of
    /// which the parts beside them are the mix.
    /// </summary>
    public static Dictionary<string, object?> Play(SongEntry song, string mode, string difficulty, bool mirror, int songIndex, int scoreHigh, string persistentDataPath)
    {
        var launch = new SongInfo { songIndex = songIndex, scoreHigh = scoreHigh, From = song.BuiltIn || song.Edited ? null : SongInfo.CustomSong };
        if (mode == SongDifficulties.HardMode)
        {
            var songFile = song.Folder + SongDifficulties.HardSongFile(difficulty);
            launch = launch with
            {
                trvChartOrEdit = SongDifficulties.HardMode,
                ChartAssets = song.BuiltIn ? Path.GetRelativePath(persistentDataPath + "/", songFile) : songFile,
                MusicAssets = song.Music,
                Mode = SongDifficulties.HardLaunchMode(difficulty),
                isMirror = mirror,
            };
        }
        else
        {
            launch = launch with { trvChartOrEdit = SongDifficulties.ChartMode, ChartAssets = song.Folder, Mode = difficulty, isMp3 = song.IsMp3 };
        }

        return LaunchExtras.Of(launch);
    }
}

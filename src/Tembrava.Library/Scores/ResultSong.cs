using Tembrava.Game.Launch;

namespace Tembrava.Library;

/// <summary>Which song and mode a result report or a launch is about, from its scene and its ChartAssets.</summary>
public static class ResultSong
{
    /// <summary>
    /// The song's key and the mode: a Chart-mode song is its folder; a Hard-mode song is the folder of its song file,
    /// which lies below the persistent data folder unless it is a player's own (custom) or named by a full path.
    /// Null when the report names no song.
    /// </summary>
    public static (string Song, string Mode)? Of(SongIds ids, string persistentDataPath, string? trvChartOrEdit, string? chartAssets, bool custom)
    {
        if (string.IsNullOrEmpty(chartAssets))
        {
            return null;
        }

        try
        {
            if (LoadingScene.ChooseScene(trvChartOrEdit) == SceneNames.Chart)
            {
                return (ids.Of(chartAssets), SongDifficulties.ChartMode);
            }

            // As the Hard scene finds it: the name appended to the folder as it is.
            var file = custom ? chartAssets : persistentDataPath + "/" + chartAssets;
            return (ids.Of(Path.GetDirectoryName(Path.GetFullPath(file)) ?? file), SongDifficulties.HardMode);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}

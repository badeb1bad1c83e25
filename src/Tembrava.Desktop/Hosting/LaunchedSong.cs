using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The title and artist of the song a launch played, read from its chart or Hard-mode song file with the game's own
/// readers, as the play scene found them; null when the launch names no song or its file cannot be read now.
/// </summary>
public static class LaunchedSong
{
    public static (string Title, string? Artist)? Of(IReadOnlyDictionary<string, object?> extras, string persistentDataPath)
    {
        var info = new SongInfo
        {
            ChartAssets = extras.GetValueOrDefault("ChartAssets") as string,
            From = extras.GetValueOrDefault("From") as string,
        };
        if (string.IsNullOrEmpty(info.ChartAssets))
        {
            return null;
        }

        try
        {
            var (title, artist) = LoadingScene.ChooseScene(extras.GetValueOrDefault("trvChartOrEdit") as string) == SceneNames.Chart
                ? ChartTitle(info)
                : HardTitle(info, persistentDataPath);
            return string.IsNullOrWhiteSpace(title) ? null : (title.Trim(), string.IsNullOrWhiteSpace(artist) ? null : artist.Trim());
        }
        catch (Exception e) when (e is ChartReadException or CipherSettingsException)
        {
            return null;
        }
    }

    /// <summary>The difficulty a launch played, as the song list names it: "Expert", or for Hard mode the one its Mode picks.</summary>
    public static string? DifficultyOf(IReadOnlyDictionary<string, object?> extras)
    {
        var mode = extras.GetValueOrDefault("Mode") as string;
        return LoadingScene.ChooseScene(extras.GetValueOrDefault("trvChartOrEdit") as string) switch
        {
            SceneNames.Chart => mode,
            SceneNames.Hard => SongDifficulties.HardFromLaunchMode(mode),
            _ => null,
        };
    }

    private static (string? Title, string? Artist) ChartTitle(SongInfo info)
    {
        var chart = ChartFileReader.ReadChart(info);
        return (chart.Name, chart.Artist);
    }

    private static (string? Title, string? Artist) HardTitle(SongInfo info, string persistentDataPath)
    {
        var song = ChartFileReader.ReadHardSongFile(ChartFileReader.HardSongPath(info, persistentDataPath), CipherSettings.Load());
        return (song.Name, song.Band);
    }
}

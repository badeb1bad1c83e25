using System.Text;
using Tembrava.Desktop.CommandLine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>The desktop game opening on its song list, with every folder below one test folder and a song of the player's there.</summary>
internal static class SongListGame
{
    /// <summary>Writes the player's fixture song ("Fixture Song", 16 s) below <paramref name="folder"/> and returns its folder, ending in a separator.</summary>
    public static string WriteFixtureSong(TempFolder folder)
    {
        var song = Path.Combine(folder.Path, "songs", "fixture") + Path.DirectorySeparatorChar;
        folder.Write("songs/fixture/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))));
        File.Copy(TestFixtures.PathOf("beats-16s.ogg"), song + "song.ogg");
        return song;
    }

    public static LaunchOptions Options(string folder, bool autoplay) => new()
    {
        OpensSongList = true,
        Headless = true,
        Autoplay = autoplay,
        DataPath = Path.Combine(folder, "data"),
        PersistentDataPath = Path.Combine(folder, "persistent"),
        SettingsPath = Path.Combine(folder, "settings.json"),
        PlayerSongsFolder = Path.Combine(folder, "songs"),
    };
}

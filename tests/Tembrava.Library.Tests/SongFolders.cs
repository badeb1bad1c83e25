using System.Text;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Library.Tests;

/// <summary>Song folders made for a test below a temporary folder: Chart-mode folders from the fixture chart, Hard-mode ones from the fixture song.</summary>
internal sealed class SongFolders : IDisposable
{
    private readonly TempFolder _folder = new();

    public string Root => _folder.Path;

    /// <summary>The game's own songs, as they travel with the executable.</summary>
    public static string BuiltIn => Path.Combine(AppContext.BaseDirectory, "content", "songs");

    public static CipherSettings Cipher => CipherSettings.Load();

    public static string FixtureChart => File.ReadAllText(TestFixtures.PathOf("small-chart.json"));

    public static string FixtureHardSong => File.ReadAllText(TestFixtures.PathOf("small-hard-song.json"));

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>A Chart-mode song: the chart, wrapped as the game reads it, and the stems named.</summary>
    public string Chart(string relative, string? chartJson = null, params string[] stems)
    {
        Write(relative + "/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(chartJson ?? FixtureChart)));
        foreach (var stem in stems.Length == 0 ? ["song.ogg"] : stems)
        {
            File.Copy(TestFixtures.PathOf("tone.ogg"), PathOf(Path.Combine(relative, stem)));
        }

        return PathOf(relative) + Path.DirectorySeparatorChar;
    }

    /// <summary>A Hard-mode song: the fixture song enciphered into each named file, and its music.</summary>
    public string Hard(string relative, params string[] songFiles)
    {
        foreach (var file in songFiles)
        {
            Write(relative + "/" + file, EncryptionHelper.Encrypt(FixtureHardSong, Cipher));
        }

        File.Copy(TestFixtures.PathOf("tone.ogg"), PathOf(relative + "/song.ogg"), overwrite: true);
        return PathOf(relative) + Path.DirectorySeparatorChar;
    }

    public string Write(string relative, string text) => _folder.Write(relative, text);

    public string Folder(string relative) => Directory.CreateDirectory(PathOf(relative)).FullName;

    public void Dispose() => _folder.Dispose();
}

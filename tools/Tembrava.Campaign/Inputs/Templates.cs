using System.Text;
using System.Text.Json;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport.Import;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// The sound inputs every case starts from, made once per campaign: the demo songs and the test fixtures as they lie
/// beside the campaign, their charts and song files in plain JSON, the cipher settings, an import source in both
/// community formats, and a score store and a song cache the game itself made.
/// </summary>
public sealed class Templates
{
    private Templates(string folder, SongCipher cipher)
    {
        Folder = folder;
        Cipher = cipher;
        DemoChartJson = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(DemoFolder, "notes.json"))));
        SmallChartJson = File.ReadAllText(Fixture("small-chart.json"));
        SmallHardSongJson = File.ReadAllText(Fixture("small-hard-song.json"));
        HardSongs = HardFiles.ToDictionary(m => m, m => Encoding.Unicode.GetString(cipher.Decipher(File.ReadAllText(Path.Combine(HardFolder, m + ".dat")))));
        ImportText = Path.Combine(folder, "import-text");
        ImportMidi = Path.Combine(folder, "import-midi");
        FixtureSong.Write(ImportText, midi: false);
        FixtureSong.Write(ImportMidi, midi: true);
    }

    /// <summary>The Hard demo's difficulties, by the name of their song file.</summary>
    public static readonly string[] HardFiles = ["easy", "medium", "Expert"];

    public string Folder { get; }

    public SongCipher Cipher { get; }

    /// <summary>The Chart demo beside the executable: notes.json and its five stems.</summary>
    public static string DemoFolder => Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo") + "/";

    /// <summary>The Hard demo beside the executable: easy.dat, medium.dat, Expert.dat and song.ogg.</summary>
    public static string HardFolder => Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo-hard") + "/";

    public string DemoChartJson { get; }

    public string SmallChartJson { get; }

    public string SmallHardSongJson { get; }

    /// <summary>The Hard demo's song files in plain JSON, by difficulty file name.</summary>
    public IReadOnlyDictionary<string, string> HardSongs { get; }

    /// <summary>Folders of the import tests' song: notes.chart or notes.mid, song.ini, song.ogg and guitar.ogg.</summary>
    public string ImportText { get; }

    public string ImportMidi { get; }

    /// <summary>A scores.db and a song-cache.db the game made, with plays taken from a results.jsonl.</summary>
    public string ScoresDb => Path.Combine(Folder, "stores", "persistent", "scores.db");

    public string SongCacheDb => Path.Combine(Folder, "stores", "persistent", "song-cache.db");

    /// <summary>A sound PNG of 20,000 × 20,000 black pixels, some four hundred kilobytes: a picture bomb.</summary>
    public string PictureBomb => Path.Combine(Folder, "bomb.png");

    /// <summary>The audio fixtures of the tests, and the small chart and song of the game's tests.</summary>
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static readonly string[] AudioFixtures = ["tone.ogg", "onset.ogg", "beats-16s.ogg", "onset.mp3", "corrupt.ogg", "clicks-12s.ogg", "tones-8s.mp3", "silence.ogg", "silence.mp3"];

    /// <summary>Makes the templates in <paramref name="folder"/>, the stores by a run of the game itself.</summary>
    public static async Task<Templates> Make(string folder, ChildRun runner)
    {
        Directory.CreateDirectory(folder);
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "cipher.json")));
        var cipher = new SongCipher(settings.RootElement.GetProperty("password").GetString()!, Convert.FromBase64String(settings.RootElement.GetProperty("salt").GetString()!));
        var templates = new Templates(folder, cipher);

        await File.WriteAllBytesAsync(templates.PictureBomb, TestSupport.PictureFiles.BlackPng(20_000, 20_000)).ConfigureAwait(false);
        var stores = new Scratch(Path.Combine(folder, "stores"));
        stores.WriteText("persistent/results.jsonl", string.Join('\n', ResultLines()) + "\n");
        var made = await runner.Run(new GameStep { Args = ["library", "list"], Output = StepOutput.Listing }, stores).ConfigureAwait(false);
        if (made.ExitCode != 0 || !File.Exists(templates.ScoresDb) || !File.Exists(templates.SongCacheDb))
        {
            throw new InvalidOperationException($"the game made no stores to start from (exit {made.ExitCode}): {made.Stderr}");
        }

        return templates;
    }

    // Plays of both demos as the host once wrote them.
    private static IEnumerable<string> ResultLines()
    {
        yield return $$"""{"call":"goToResult","args":["0","40000","40000","200","19","50","91","3","chart","{{DemoFolder}}"]}""";
        yield return $$"""{"call":"goToResult","args":["0","52000","52000","215","4","120","98","1","chart","{{DemoFolder}}"]}""";
        yield return """{"call":"goToResult","args":["0","20000","20000","300","46","80","86","2","hard","demo-hard/Expert.dat"]}""";
    }
}

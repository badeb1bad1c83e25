namespace Tembrava.Campaign.Running;

/// <summary>
/// The folder of one case: the game's own folders (data, persistent data, home, temporary files), where everything it
/// writes belongs, and the player's files beside them. Every path the game is given lies inside.
/// </summary>
public sealed class Scratch
{
    /// <summary>The folders that are the game's to write in; a case names what it put there that is not.</summary>
    public static readonly IReadOnlyList<string> GameFolders = ["data", "persistent", "home", "tmp"];

    public Scratch(string root)
    {
        Root = root;
        foreach (var folder in GameFolders.Append(SongsFolder).Append(WorkFolder))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(root, folder));
        }
    }

    /// <summary>The player's songs folder (TEMBRAVA_SONGS_PATH).</summary>
    public const string SongsFolder = "songs";

    /// <summary>Where a case puts the player's other files: charts, stems, settings, sources.</summary>
    public const string WorkFolder = "work";

    public string Root { get; }

    public string Data => Path("data");

    public string Persistent => Path("persistent");

    public string Home => Path("home");

    public string Songs => Path(SongsFolder);

    public string Work => Path(WorkFolder);

    /// <summary>The settings file the game is pointed at unless a case says otherwise (not there unless a case writes it).</summary>
    public string Settings => Path("work/settings.json");

    /// <summary>The full path of <paramref name="relative"/> (with '/' between its names).</summary>
    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>The path of <paramref name="full"/> below the root, with '/' between its names.</summary>
    public string Relative(string full) => System.IO.Path.GetRelativePath(Root, full).Replace('\\', '/');

    /// <summary>Writes a file below the root (its folders made) and returns its full path.</summary>
    public string Write(string relative, ReadOnlySpan<byte> bytes)
    {
        var file = Prepare(relative);
        File.WriteAllBytes(file, bytes.ToArray());
        return file;
    }

    /// <summary>Writes a UTF-8 text file below the root (no mark) and returns its full path.</summary>
    public string WriteText(string relative, string text)
    {
        var file = Prepare(relative);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Copies <paramref name="source"/> to <paramref name="relative"/> and returns its full path.</summary>
    public string Copy(string source, string relative)
    {
        var file = Prepare(relative);
        File.Copy(source, file, overwrite: true);
        return file;
    }

    /// <summary>The full path of <paramref name="relative"/> with its folder made and nothing standing there.</summary>
    public string Prepare(string relative)
    {
        var file = Path(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        Remove(file);
        return file;
    }

    /// <summary>Takes away whatever stands at <paramref name="path"/>: a folder with what it holds, or any other entry (a link, not what it names).</summary>
    public static void Remove(string path)
    {
        var kind = EntryKind.Of(path);
        if (kind == "folder")
        {
            Directory.Delete(path, recursive: true);
        }
        else if (kind != "missing")
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The environment of a run of the game: nothing of the campaign's own but the tools' path, no display (a window
    /// run is refused, never opened), HOME and the temporary folder inside, and the game's path variables inside.
    /// </summary>
    public Dictionary<string, string?> Environment() => new(StringComparer.Ordinal)
    {
        ["PATH"] = System.Environment.GetEnvironmentVariable("PATH"),
        ["DOTNET_ROOT"] = System.Environment.GetEnvironmentVariable("DOTNET_ROOT"),
        ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
        ["DOTNET_NOLOGO"] = "1",
        ["HOME"] = Home,
        ["TMPDIR"] = Path("tmp"),
        ["TEMBRAVA_DATA_PATH"] = Data,
        ["TEMBRAVA_PERSISTENT_DATA_PATH"] = Persistent,
        ["TEMBRAVA_SETTINGS"] = Settings,
        ["TEMBRAVA_SONGS_PATH"] = Songs,
    };
}

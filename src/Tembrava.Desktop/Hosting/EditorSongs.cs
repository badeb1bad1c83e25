using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The songs the editor opens on the desktop. The game's own songs are never edited where they lie: each has an
/// editor's copy below the data folder, made the first time (a copy already there is never overwritten), which the
/// song list shows as edited and plays. The Chart demo's copy is the editor's fixed folder, which it opens when no
/// song is given; another song's copy, or a song folder of the player's, is opened by its folder, its song stem chosen
/// by the file that is there.
/// </summary>
public static class EditorSongs
{
    /// <summary>The folder below the data folder that holds the editor's copies; the song list looks in it.</summary>
    public const string CopiesFolder = "/Songs/";

    private static readonly string FixedFolder = new EditData().folder;

    /// <summary>The extras of a launch of the editor, with the song it opens made ready.</summary>
    public static IReadOnlyDictionary<string, object?> Prepare(IReadOnlyDictionary<string, object?> extras, string dataPath, string demoFolder, EngineLog log)
    {
        if (extras.GetValueOrDefault("ChartAssets") is string folder)
        {
            // The editor reads "song.ogg" when isMp3 is set and "song.mp3" otherwise.
            var filled = new Dictionary<string, object?>(extras, StringComparer.Ordinal);
            filled.TryAdd("isMp3", File.Exists(folder + "song.ogg"));
            return filled;
        }

        CopyIn(demoFolder, dataPath + FixedFolder, log);
        return extras;
    }

    /// <summary>
    /// The editor on a song of the list at a difficulty: a song of the game's own opens its copy (made now when it is
    /// not there), an edited copy opens itself, and any other song its own folder.
    /// </summary>
    public static IReadOnlyDictionary<string, object?> ForSong(SongEntry song, string difficulty, string dataPath, EngineLog log)
    {
        var extras = new Dictionary<string, object?>(StringComparer.Ordinal) { ["trvChartOrEdit"] = "edit", ["Mode"] = difficulty };
        var folder = song.Folder;
        if (song.BuiltIn)
        {
            folder = dataPath + CopyOf(song.Folder);
            CopyIn(song.Folder, folder, log);
        }

        if (!SamePlace(folder, dataPath + FixedFolder))
        {
            extras["ChartAssets"] = folder;
        }

        return Prepare(extras, dataPath, song.Folder, log);
    }

    /// <summary>Where below the data folder the copy of one of the game's own song folders lies: the fixed folder for the Chart demo.</summary>
    public static string CopyOf(string builtInFolder)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(builtInFolder));
        return name == SongLibrary.DemoFolderName ? FixedFolder : $"{CopiesFolder}{Path.GetFileName(Path.TrimEndingDirectorySeparator(FixedFolder))}-{name}/";
    }

    // The chart and its audio, not a Hard-mode song file: the copy is the chart being edited, played in Chart mode.
    private static void CopyIn(string songFolder, string copyFolder, EngineLog log)
    {
        var chart = Path.Combine(copyFolder, new EditData().chartFile);
        if (File.Exists(chart))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(copyFolder);
            foreach (var file in Directory.EnumerateFiles(songFolder))
            {
                var target = Path.Combine(copyFolder, Path.GetFileName(file));
                if (SongDifficulties.HardFromSongFile(Path.GetFileName(file)) is null && !File.Exists(target))
                {
                    File.Copy(file, target);
                }
            }

            log.Info($"the editor's song folder {copyFolder} now holds a copy of {songFolder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{songFolder} could not be copied to the editor's folder {copyFolder} ({e.Message}); the editor opens it empty");
        }
    }

    private static bool SamePlace(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}

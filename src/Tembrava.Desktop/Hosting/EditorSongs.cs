using Tembrava.Engine;
using Tembrava.Game.Editor;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The songs the editor opens on the desktop: with no song given, its fixed folder below the data folder, which is
/// given a copy of the demo song the first time (a song already there is never overwritten); with a song folder given,
/// that folder, its song stem chosen by the file that is there.
/// </summary>
public static class EditorSongs
{
    public static IReadOnlyDictionary<string, object?> Prepare(IReadOnlyDictionary<string, object?> extras, string dataPath, string demoFolder, EngineLog log)
    {
        if (extras.GetValueOrDefault("ChartAssets") is string folder)
        {
            // The editor reads "song.ogg" when isMp3 is set and "song.mp3" otherwise.
            var filled = new Dictionary<string, object?>(extras, StringComparer.Ordinal);
            filled.TryAdd("isMp3", File.Exists(folder + "song.ogg"));
            return filled;
        }

        CopyDemo(demoFolder, dataPath + new EditData().folder, log);
        return extras;
    }

    private static void CopyDemo(string demoFolder, string editorFolder, EngineLog log)
    {
        var chart = Path.Combine(editorFolder, new EditData().chartFile);
        if (File.Exists(chart))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(editorFolder);
            foreach (var file in Directory.EnumerateFiles(demoFolder))
            {
                var target = Path.Combine(editorFolder, Path.GetFileName(file));
                if (!File.Exists(target))
                {
                    File.Copy(file, target);
                }
            }

            log.Info($"the editor's song folder {editorFolder} now holds a copy of the demo song");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the demo song could not be copied to the editor's folder {editorFolder} ({e.Message}); the editor opens it empty");
        }
    }
}

using Tembrava.Engine;

namespace Tembrava.Game.Editor;

/// <summary>
/// Writes a chart as the editor reads it (the base64 of its UTF-8 JSON text) without ever leaving half a file: the new
/// text goes to a file beside it, which then takes its place, and the chart before is kept as "notes.json.bak".
/// </summary>
public static class EditorChartFile
{
    public const string BackupSuffix = ".bak";

    public static void Write(string path, string json)
    {
        var temporary = path + ".saving";
        try
        {
            File.WriteAllText(temporary, Convert.ToBase64String(StrictText.Utf8.GetBytes(json)));
            if (File.Exists(path))
            {
                File.Replace(temporary, path, path + BackupSuffix);
            }
            else
            {
                File.Move(temporary, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            throw new ChartSaveException($"the chart could not be saved to \"{path}\" ({e.Message}); your changes are kept", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the chart itself was not touched.
        }
    }
}

using System.Text;
using Tembrava.Engine;

namespace Tembrava.Game.Editor;

/// <summary>
/// Writes a chart as the editor reads it (the base64 of its UTF-8 JSON text) without ever leaving half a file: the new
/// text goes to a file beside it, which then takes its place, and the chart before is kept as "notes.json.bak". Only a
/// regular file is written over.
/// </summary>
public static class EditorChartFile
{
    public const string BackupSuffix = ".bak";

    public static void Write(string path, string json)
    {
        var temporary = path + ".saving";
        try
        {
            // Only a regular file is a chart to replace: writing into a named pipe waits for a reader, and a pipe or
            // a device moved aside as the backup was never the author's chart. Then nothing is touched.
            RegularFile.Check(path);
            RegularFile.Check(temporary);

            // Writing through a link there would write over whatever it names and put the link in the chart's place.
            if (new FileInfo(temporary).LinkTarget is not null)
            {
                throw new FileRefusedException($"the file {Path.GetFileName(temporary)} is a symbolic link, not a regular file");
            }
        }
        catch (FileRefusedException e)
        {
            throw Failed(path, e);
        }

        var made = false;
        try
        {
            // A regular file there is an earlier save's, cut short; the new one is made afresh, never through a link.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                made = true;
                stream.Write(Encoding.ASCII.GetBytes(Convert.ToBase64String(StrictText.Utf8.GetBytes(json))));
            }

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
            // Only the file this save made is taken away; what stood there before is not this save's.
            if (made)
            {
                TryDelete(temporary);
            }

            throw Failed(path, e);
        }
    }

    private static ChartSaveException Failed(string path, Exception e) =>
        new($"the chart could not be saved to \"{path}\" ({e.Message}); your changes are kept", e);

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

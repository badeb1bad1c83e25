using System.Globalization;
using Tembrava.Game.Replays;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The replays kept with their plays, in the persistent data folder's "replays" folder, one file a play named by the
/// play's id in the scores ("replays/12.tvr"). A file is only ever made, never written over: a name taken (by a store
/// made anew, whose ids start again) gives the next free one ("12-2.tvr").
/// </summary>
public static class ReplayFolder
{
    public const string Name = "replays";

    /// <summary>Writes <paramref name="bytes"/> as play <paramref name="play"/>'s replay, on the disk when this returns; its name relative to the persistent data folder.</summary>
    /// <exception cref="IOException">It could not be written; nothing of it is left under its name.</exception>
    public static string Write(string persistentDataPath, long play, byte[] bytes)
    {
        var folder = Path.Combine(persistentDataPath, Name);
        Directory.CreateDirectory(folder);
        for (var n = 1; ; n++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{play}{(n == 1 ? string.Empty : "-" + n.ToString(CultureInfo.InvariantCulture))}{ReplayFile.Extension}");
            var path = Path.Combine(folder, name);
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (Path.Exists(path) || File.ResolveLinkTarget(path, returnFinalTarget: false) is not null)
            {
                continue;
            }

            try
            {
                using (file)
                {
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
            }
            catch (IOException)
            {
                File.Delete(path);
                throw;
            }

            return $"{Name}/{name}";
        }
    }
}

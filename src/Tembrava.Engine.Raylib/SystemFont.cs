/*
 * Searches the disk anew on each call, trying a fixed list of font file names against a fixed list
 * of folders, and returns the first path found or null.
 */
namespace Tembrava.Engine.Raylib;

/// <summary>Finds a clean scalable system font; none found means the built-in bitmap font.</summary>
public static class SystemFont
{
    /// <summary>
    /// Order is preference: the name loop is the outer one, so DejaVuSans.ttf in the last folder
    /// beats NotoSans-Regular.ttf in the first.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "DejaVuSans.ttf",
        "NotoSans-Regular.ttf",
        "LiberationSans-Regular.ttf",
        "Arial.ttf",
        "arial.ttf",
        "Helvetica.ttc",
    ];

    private static readonly string[] Folders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    public static string? Find()
    {
        foreach (var file in KnownFiles)
        {
            foreach (var folder in Folders)
            {
                // EnumerateFiles below throws on a missing folder, so such folders are skipped
                // here.
                if (folder.Length == 0 || !Directory.Exists(folder))
                {
                    continue;
                }

                var direct = Path.Combine(folder, file);
                if (File.Exists(direct))
                {
                    return direct;
                }

                // Enumeration is lazy and stops at the first match; unreadable subfolders are
                // passed over instead of throwing.
                var nested = Directory.EnumerateFiles(folder, file, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).FirstOrDefault();
                if (nested is not null)
                {
                    return nested;
                }
            }
        }

        return null;
    }
}

/*
 * Walks the platform's font folders and returns the font files found, sorted by how early a
 * fallback search should try them. Scan drives it: Folders yields the roots, IsFontFile filters by
 * extension, and Rank gives the sort key. No font is opened and nothing is cached, so each Scan
 * walks the disk again.
 */
namespace Tembrava.Engine;

/// <summary>
/// The font files of the platform's font folders, where no font configuration answers: well-known faces of each
/// script first (plain sans-serif Latin, then Japanese, Chinese and Korean), then plain faces, then styled ones.
/// </summary>
internal static class FontFolders
{
    /// <summary>
    /// Counts font files before sorting, so a preferred face met beyond the limit is not returned.
    /// </summary>
    private const int MostFiles = 20_000;

    /// <summary>
    /// The position here is the rank, so reordering entries changes which face is tried first.
    /// </summary>
    private static readonly string[] Preferred =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Helvetica.ttc",
        "NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf", "YuGothR.ttc", "meiryo.ttc", "msgothic.ttc", "msyh.ttc",
        "simsun.ttc", "malgun.ttf", "Hiragino Sans GB.ttc", "PingFang.ttc", "AppleSDGothicNeo.ttc",
        "DroidSansFallbackFull.ttf", "wqy-microhei.ttc", "Arial Unicode.ttf",
    ];

    private static readonly string[] Styles = ["bold", "italic", "oblique", "light", "thin", "black", "heavy", "medium", "mono", "condensed", "narrow", "serif"];

    public static bool IsFontFile(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc" or ".otc";

    public static IReadOnlyList<string> Scan()
    {
        // Skipping reparse points keeps linked folders from looping the walk; setting this also
        // replaces the default skipping of hidden and system files.
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        // Enumeration is lazy, so Take ends the walk itself; Directory.Exists drops absent folders
        // and empty paths.
        var files = Folders().Where(Directory.Exists).SelectMany(folder => Directory.EnumerateFiles(folder, "*", options)).Where(IsFontFile).Take(MostFiles);
        return [.. files.Distinct(StringComparer.Ordinal).OrderBy(Rank).ThenBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)];
    }

    private static int Rank(string path)
    {
        var name = Path.GetFileName(path);
        var preferred = Array.FindIndex(Preferred, known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));
        if (preferred >= 0)
        {
            return preferred;
        }

        // With 19 preferred names, arial.ttf ranks 3, an unlisted Foo.ttf 19 and Foo-Bold.ttf 20.
        return Styles.Any(style => name.Contains(style, StringComparison.OrdinalIgnoreCase)) ? Preferred.Length + 1 : Preferred.Length;
    }

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }
}

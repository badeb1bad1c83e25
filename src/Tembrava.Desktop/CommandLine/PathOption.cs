using System.Globalization;
using System.Text;
using Tembrava.Engine;

namespace Tembrava.Desktop.CommandLine;

/// <summary>
/// A folder or file named on the command line or by an environment variable standing for an option. A name that no
/// folder or file could ever have (empty, with a NUL, beyond the system's lengths) or that lies where something of the
/// other kind is (a file where a folder is needed, below a file) is a wrong value, told before anything is opened.
/// </summary>
public static class PathOption
{
    /// <summary>The longest path Linux takes (PATH_MAX, less its closing zero), in UTF-8 bytes.</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>The longest name of one file or folder (NAME_MAX), in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 255;

    // Of a longer path a message shows the end, where the file's own name is.
    private const int ShownChars = 160;

    /// <summary><paramref name="value"/> as a folder for <paramref name="source"/> ("--songs", "TEMBRAVA_SONGS_PATH"): there, or makeable.</summary>
    public static string Folder(string source, string value) => Checked(source, value, folder: true);

    /// <summary><paramref name="value"/> as a file for <paramref name="source"/>: a regular file, or none yet in a folder that is or can be made.</summary>
    public static string File(string source, string value) => Checked(source, value, folder: false);

    /// <summary>The environment variable's folder checked as <see cref="Folder"/>, when it is set.</summary>
    public static void FolderFromEnvironment(string variable)
    {
        if (Environment.GetEnvironmentVariable(variable) is { } value)
        {
            Folder(variable, value);
        }
    }

    /// <summary>The environment variable's file checked as <see cref="File"/>, when it is set.</summary>
    public static void FileFromEnvironment(string variable)
    {
        if (Environment.GetEnvironmentVariable(variable) is { } value)
        {
            File(variable, value);
        }
    }

    private static string Checked(string source, string value, bool folder) =>
        Problem(value, folder) is { } problem ? throw new UsageException($"{source} {problem}") : value;

    private static string? Problem(string value, bool folder)
    {
        if (value.Length == 0)
        {
            return $"needs a {(folder ? "folder" : "file")}, not an empty text";
        }

        if (value.Contains('\0'))
        {
            return "holds a NUL character, which no path can";
        }

        var bytes = Encoding.UTF8.GetByteCount(value);
        if (bytes > MaxPathBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is {bytes} bytes long; a path is at most {MaxPathBytes}");
        }

        if (value.Split('/').FirstOrDefault(name => Encoding.UTF8.GetByteCount(name) > MaxNameBytes) is { } longName)
        {
            return string.Create(CultureInfo.InvariantCulture, $"holds a name of {Encoding.UTF8.GetByteCount(longName)} bytes ('{TextExcerpt.Opening(longName)}'); a file or folder name is at most {MaxNameBytes}");
        }

        var full = Path.GetFullPath(value);
        var quoted = $"'{Shown(value)}'";
        if (Directory.Exists(full))
        {
            return folder ? null : $"{quoted} is a folder, not a file";
        }

        if (Path.Exists(full))
        {
            return folder ? $"{quoted} is a file, not a folder" : RegularFile.Refusal(full) is { } refusal ? $"{quoted}: {refusal}" : null;
        }

        // Not there yet: it can be made only below a folder.
        for (var above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above))
            {
                return null;
            }

            if (Path.Exists(above))
            {
                return $"{quoted} lies below '{Shown(above)}', which is a file, not a folder";
            }
        }

        return null;
    }

    private static string Shown(string path) => TextExcerpt.OneLine(path.Length <= ShownChars ? path : "…" + path[^(ShownChars - 1)..]);
}

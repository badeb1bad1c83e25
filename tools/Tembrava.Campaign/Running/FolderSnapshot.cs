using System.Security.Cryptography;

namespace Tembrava.Campaign.Running;

/// <summary>
/// Every entry below a folder by its path: a file by its content's hash, a link by its target, a pipe, device or
/// folder by its kind. Links are never followed and pipes never opened.
/// </summary>
public sealed class FolderSnapshot
{
    private FolderSnapshot(Dictionary<string, string> entries) => Entries = entries;

    /// <summary>Relative path (with '/') to what stands there.</summary>
    public IReadOnlyDictionary<string, string> Entries { get; }

    public static FolderSnapshot Take(string root)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        Walk(root, root, entries);
        return new FolderSnapshot(entries);
    }

    /// <summary>The SHA-256 of a regular file's content, in hexadecimal.</summary>
    public static string HashOf(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return Convert.ToHexString(SHA256.HashData(stream));
    }

    private static void Walk(string root, string folder, Dictionary<string, string> entries)
    {
        IEnumerable<string> names;
        try
        {
            names = Directory.EnumerateFileSystemEntries(folder).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var path in names)
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            var kind = EntryKind.Of(path);
            switch (kind)
            {
                case "folder":
                    entries[relative] = "folder";
                    Walk(root, path, entries);
                    break;
                case "file":
                    entries[relative] = "file " + Hash(path);
                    break;
                case "link":
                    entries[relative] = "link to " + new FileInfo(path).LinkTarget;
                    break;
                default:
                    entries[relative] = kind;
                    break;
            }
        }
    }

    private static string Hash(string file)
    {
        try
        {
            return HashOf(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }
}

namespace Tembrava.Library;

/// <summary>
/// One folder's files and subfolders as the scan sees them, with the signature that tells whether a cached reading
/// of it still holds: the folder's own change time (a file added, removed or renamed) and the size and change time
/// of each file the reading looks at.
/// </summary>
public sealed record FolderListing(string Folder, IReadOnlySet<string> Files, IReadOnlyList<string> Subfolders, string Signature, string? Problem)
{
    // A change to what is read, or how, makes every cached reading stale.
    public const string ReaderVersion = "2";

    private static readonly EnumerationOptions Options = new() { IgnoreInaccessible = false, AttributesToSkip = 0, RecurseSubdirectories = false };

    /// <summary>Lists <paramref name="folder"/> (a full path): hidden entries and linked folders are left out; a folder that cannot be listed says why.</summary>
    public static FolderListing Of(string folder)
    {
        try
        {
            var info = new DirectoryInfo(folder);
            var files = new HashSet<string>(StringComparer.Ordinal);
            var subfolders = new List<string>();
            var signature = new System.Text.StringBuilder(ReaderVersion).Append('|').Append(info.LastWriteTimeUtc.Ticks);
            var kept = new List<FileInfo>();
            foreach (var entry in info.EnumerateFileSystemInfos("*", Options))
            {
                if (entry.Name.StartsWith('.'))
                {
                    continue;
                }

                // A linked folder could lead back up the tree; a linked file is read like any other.
                if (entry is DirectoryInfo)
                {
                    if (entry.LinkTarget is null)
                    {
                        subfolders.Add(entry.FullName);
                    }
                }
                else if (entry is FileInfo file)
                {
                    files.Add(file.Name);
                    if (SongFiles.Read.Contains(file.Name))
                    {
                        kept.Add(file);
                    }
                }
            }

            foreach (var file in kept.OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                signature.Append('|').Append(file.Name).Append(':').Append(file.Length).Append(':').Append(file.LastWriteTimeUtc.Ticks);
            }

            subfolders.Sort(StringComparer.Ordinal);
            return new FolderListing(folder, files, subfolders, signature.ToString(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return new FolderListing(folder, new HashSet<string>(), [], string.Empty, $"{folder}: the folder cannot be read ({e.Message})");
        }
    }

    public bool HoldsSong => SongFiles.HoldsSong(Files);
}

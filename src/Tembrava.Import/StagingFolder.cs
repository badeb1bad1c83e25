namespace Tembrava.Import;

/// <summary>
/// A hidden folder where an import is written before it is moved into place in one step, so that an import that
/// fails leaves nothing behind. It lies in the nearest existing folder above the destination (a move stays on one
/// file system), and is removed on dispose unless it was moved.
/// </summary>
public sealed class StagingFolder : IDisposable
{
    private bool _moved;

    private StagingFolder(string path) => Path = path;

    public string Path { get; }

    public static StagingFolder Above(string destination)
    {
        var parent = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(System.IO.Path.TrimEndingDirectorySeparator(destination)));
        while (parent is not null && !Directory.Exists(parent))
        {
            parent = System.IO.Path.GetDirectoryName(parent);
        }

        var path = System.IO.Path.Combine(parent ?? throw new ImportException($"{destination}: no folder above it exists"), $".tembrava-import-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return new StagingFolder(path);
    }

    /// <summary>Moves the folder to <paramref name="destination"/>, making the folders above it; an empty folder there is replaced.</summary>
    public void MoveTo(string destination)
    {
        var target = System.IO.Path.GetFullPath(System.IO.Path.TrimEndingDirectorySeparator(destination));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        if (Directory.Exists(target) && !Directory.EnumerateFileSystemEntries(target).Any())
        {
            Directory.Delete(target);
        }

        Directory.Move(Path, target);
        _moved = true;
    }

    public void Dispose()
    {
        if (_moved)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the folder's name says what it was.
        }
    }
}

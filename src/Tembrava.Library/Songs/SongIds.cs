namespace Tembrava.Library;

/// <summary>
/// The key a song's scores are kept under: "builtin/" and the folder's path below the game's own content for the songs
/// that come with it (so that they keep their scores wherever the game is installed or built), else the folder's full path.
/// </summary>
public sealed class SongIds(string builtInRoot)
{
    public const string BuiltInPrefix = "builtin/";

    private readonly string _builtInRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(builtInRoot));

    public string BuiltInRoot => _builtInRoot;

    /// <summary>The key of the song in <paramref name="folder"/>, named with or without its trailing separator.</summary>
    public string Of(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return IsBuiltIn(full) ? BuiltInPrefix + Path.GetRelativePath(_builtInRoot, full).Replace('\\', '/') : full;
    }

    public bool IsBuiltIn(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return full.Length > _builtInRoot.Length && full.StartsWith(_builtInRoot, StringComparison.Ordinal) && full[_builtInRoot.Length] == Path.DirectorySeparatorChar;
    }
}

using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// What a case's runs did to files that are not the game's: the player's files (everything outside the game's own
/// folders) and what the case put inside them as the player's (a foreign store), hashed before and after.
/// </summary>
public sealed class FileChanges
{
    private readonly GameCase _case;
    private readonly FolderSnapshot _before;
    private readonly Dictionary<string, byte[]> _appendOnly = new(StringComparer.Ordinal);

    private FileChanges(GameCase gameCase, Scratch scratch)
    {
        _case = gameCase;
        _before = FolderSnapshot.Take(scratch.Root);
        foreach (var file in gameCase.AppendOnly.Where(f => _before.Entries.TryGetValue(f, out var v) && v.StartsWith("file ", StringComparison.Ordinal)))
        {
            _appendOnly[file] = File.ReadAllBytes(scratch.Path(file));
        }
    }

    /// <summary>The state before the first run.</summary>
    public static FileChanges Before(GameCase gameCase, Scratch scratch) => new(gameCase, scratch);

    /// <summary>Every change to a file that is not the game's, one line each; empty when there is none.</summary>
    public List<string> After(Scratch scratch)
    {
        var after = FolderSnapshot.Take(scratch.Root).Entries;
        var changes = new List<string>();
        foreach (var (path, was) in _before.Entries)
        {
            // A store moved aside unchanged may be followed by a new one in its place.
            if (!Guarded(path) || MovedAside(path, was, after))
            {
                continue;
            }

            after.TryGetValue(path, out var now);

            if (_appendOnly.TryGetValue(path, out var old))
            {
                if (AppendedTo(scratch.Path(path), old) is { } appendFault)
                {
                    changes.Add($"{path}: {appendFault}");
                }

                continue;
            }

            if (now is null)
            {
                changes.Add($"{path} ({Kind(was)}) is gone");
            }
            else if (now != was)
            {
                changes.Add($"{path} was {Kind(was)}, is now {Kind(now)}");
            }
        }

        foreach (var (path, now) in after)
        {
            if (!_before.Entries.ContainsKey(path) && (!InGameFolder(path) && !MayChange(path) || JournalOfProtected(path)))
            {
                changes.Add($"{path} ({Kind(now)}) was made");
            }
        }

        return changes;
    }

    private static bool InGameFolder(string path) => Scratch.GameFolders.Contains(path.Split('/')[0]);

    private bool Guarded(string path) =>
        _case.Protect.Contains(path) || _case.AppendOnly.Contains(path) || !InGameFolder(path) && !MayChange(path);

    // A path given, what lies below a folder given, and the folders made on the way to one.
    private bool MayChange(string path) =>
        _case.MayChange.Any(p => p == path || p.EndsWith('/') && path.StartsWith(p, StringComparison.Ordinal) || path == p.TrimEnd('/') || p.StartsWith(path + "/", StringComparison.Ordinal));

    // SQLite's journals beside a store that is not the game's would mean it was opened to write.
    private bool JournalOfProtected(string path) =>
        _case.Protect.Any(p => path is var j && (j == p + "-wal" || j == p + "-shm" || j == p + "-journal"));

    private bool MovedAside(string path, string was, IReadOnlyDictionary<string, string> after) =>
        _case.MayMoveAside.Contains(path) && after.Any(e => e.Key.StartsWith(path + ".set-aside-", StringComparison.Ordinal) && e.Value == was);

    private static string? AppendedTo(string file, byte[] old)
    {
        if (EntryKind.Of(file) != "file")
        {
            return "was a file, is gone or no longer one";
        }

        var now = File.ReadAllBytes(file);
        return now.AsSpan().StartsWith(old) ? null : "was changed, not added to at its end";
    }

    private static string Kind(string entry) => entry.StartsWith("file ", StringComparison.Ordinal) ? $"a file of hash {entry[5..17]}" : entry;
}

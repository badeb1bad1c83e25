/*
 * Turns a list of roots into one ordered snapshot of songs, in phases that must follow one
 * another. The walk fills a shared bag with folder listings from several threads; only when it has
 * ended is the cache loaded and each distinct folder either restored from its row or read anew.
 * New rows and rows of vanished folders are then written back in one save, after the parallel
 * work, and the entries are sorted. Trouble with a root or the cache becomes a line among the
 * snapshot's problems, while trouble with a single song folder becomes that entry's error.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Library;

/// <summary>
/// Finds and reads every song folder below the roots: the folders are walked and read in parallel, a folder whose
/// signature matches the cache is taken from it, and the songs come out in list order: the game's own first (the demo
/// first of all), the editor's copies of them by title, then the player's that can be played by title, artist and
/// folder, then those that cannot, by folder.
/// A folder holding a chart or song file is a song; one holding neither and no subfolder is listed with that reason.
/// </summary>
public sealed class SongLibrary(IReadOnlyList<SongRoot> roots, SongIds ids, string? cacheFolder, Func<CipherSettings> cipher)
{
    /// <summary>How deep below a root song folders are looked for.</summary>
    public const int MaxDepth = 8;

    public const string DemoFolderName = "demo";

    /// <summary>
    /// Shared by the writing and the reading of cached entries, so that a row is read back under
    /// the options it was written with.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new();

    public LibrarySnapshot Scan(ScanProgress progress)
    {
        var clock = Stopwatch.StartNew();
        var problems = new ConcurrentBag<string>();
        var found = new ConcurrentBag<(FolderListing Listing, SongRoot Root)>();
        try
        {
            Parallel.ForEach(roots, root => Walk(root, found, problems, progress));
        }
        finally
        {
            // Told even when the walk throws, so the progress is not left in its walking phase.
            progress.EndWalk();
        }

        var (cached, cache, cacheProblem) = OpenCache();
        using (cache)
        {
            var reader = new SongFolderReader(LazyCipher());
            var fresh = new ConcurrentBag<(string, string, string)>();
            var fromCache = 0;
            // Roots may overlap and give the same folder twice; one listing is kept for each exact
            // path, so a folder has one entry and at most one new row.
            var unique = found.GroupBy(f => f.Listing.Folder, StringComparer.Ordinal).Select(g => g.First()).ToArray();
            // Each parallel step writes only the slot of its own index, so the array needs no
            // lock.
            var entries = new SongEntry[unique.Length];
            Parallel.For(0, unique.Length, i =>
            {
                var (listing, root) = unique[i];
                // A row whose JSON no longer reads gives null here and counts as a miss, so the
                // folder is read again.
                if (cached.TryGetValue(listing.Folder, out var hit) && hit.Signature == listing.Signature && listing.Problem is null && FromJson(hit.Entry) is { } entry)
                {
                    Interlocked.Increment(ref fromCache);
                }
                else
                {
                    entry = ReadOne(reader, listing, root);
                    // A result that hung on the cipher settings is not stored: correcting the
                    // settings changes nothing in the folder, and a stored failure would be taken
                    // from the cache again.
                    if (listing.Problem is null && !entry.ReadAgain)
                    {
                        fresh.Add((listing.Folder, listing.Signature, JsonSerializer.Serialize(entry, Json)));
                    }
                }

                entries[i] = entry;
                progress.AddDone();
            });

            var seen = unique.Select(u => u.Listing.Folder).ToHashSet(StringComparer.Ordinal);
            // A row goes only when its folder is missing from the disk too; a folder that merely
            // lies outside this scan's roots keeps its row.
            var gone = cached.Keys.Where(k => !seen.Contains(k) && !Directory.Exists(k)).ToList();
            SaveCache(cache, fresh, gone, problems);
            // The bag has no order of its own, so the problems are sorted to come out alike each
            // time. With 10 folders and 7 taken from the cache, the counts are 3 read and 7
            // cached.
            return new LibrarySnapshot(Order(entries), [.. new[] { cacheProblem }.OfType<string>().Concat(problems.Order(StringComparer.Ordinal)).Select(TextExcerpt.Line)], entries.Length - fromCache, fromCache, clock.Elapsed);
        }
    }

    /// <summary>
    /// False sorts before true, so the "is not the demo" key puts the demo first. The groups are
    /// filtered separately: an entry that is both built in and edited would be listed twice, so a
    /// root should not be both.
    /// </summary>
    private static SongEntry[] Order(SongEntry[] entries) =>
    [
        .. entries.Where(e => e.BuiltIn).OrderBy(e => Path.GetFileName(Path.TrimEndingDirectorySeparator(e.Folder)) != DemoFolderName).ThenBy(e => e.Folder, StringComparer.Ordinal),
        .. entries.Where(e => e.Edited).OrderBy(e => e.Title, StringComparer.OrdinalIgnoreCase).ThenBy(e => e.Folder, StringComparer.Ordinal),
        .. entries.Where(e => !e.BuiltIn && !e.Edited && e.IsPlayable).OrderBy(e => e.Title, StringComparer.OrdinalIgnoreCase).ThenBy(e => e.Artist ?? string.Empty, StringComparer.OrdinalIgnoreCase).ThenBy(e => e.Folder, StringComparer.Ordinal),
        .. entries.Where(e => !e.BuiltIn && !e.Edited && !e.IsPlayable).OrderBy(e => e.Folder, StringComparer.Ordinal),
    ];

    private static SongEntry? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<SongEntry>(json, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Walk(SongRoot root, ConcurrentBag<(FolderListing, SongRoot)> found, ConcurrentBag<string> problems, ScanProgress progress)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root.Path));
        if (!Directory.Exists(path))
        {
            if (root.MustExist)
            {
                problems.Add($"{path}: the songs folder does not exist");
            }

            return;
        }

        var top = FolderListing.Of(path);
        if (top.Problem is not null)
        {
            problems.Add(top.Problem);
            return;
        }

        // A root that is itself a song folder is the only song taken from it; its subfolders are
        // not visited.
        if (top.HoldsSong)
        {
            Found(top, root, found, progress);
            return;
        }

        Parallel.ForEach(top.Subfolders, sub => WalkBelow(sub, 1, root, found, progress));
    }

    private static void WalkBelow(string folder, int depth, SongRoot root, ConcurrentBag<(FolderListing, SongRoot)> found, ScanProgress progress)
    {
        var listing = FolderListing.Of(folder);
        // Only a readable folder with subfolders and no song is passed through. Songs, unreadable
        // folders and empty ends of the tree are all recorded, the last two to be listed with
        // their reason.
        if (listing.Problem is null && !listing.HoldsSong && listing.Subfolders.Count > 0)
        {
            // Folders directly below the root have depth 1, so one at depth 8 is still looked at,
            // but its subfolders are not, and it gets no entry if it holds only those.
            if (depth < MaxDepth)
            {
                foreach (var sub in listing.Subfolders)
                {
                    WalkBelow(sub, depth + 1, root, found, progress);
                }
            }

            return;
        }

        Found(listing, root, found, progress);
    }

    private static void Found(FolderListing listing, SongRoot root, ConcurrentBag<(FolderListing, SongRoot)> found, ScanProgress progress)
    {
        found.Add((listing, root));
        progress.AddFound(1);
    }

    private SongEntry ReadOne(SongFolderReader reader, FolderListing listing, SongRoot root)
    {
        // The reader appends file names directly to this path, so it must end with the separator;
        // the cache keys use the listing's path without it.
        var folder = listing.Folder + Path.DirectorySeparatorChar;
        var id = ids.Of(folder);
        var builtIn = root.BuiltIn;
        if (listing.Problem is not null)
        {
            return new SongEntry { Id = id, Folder = folder, BuiltIn = builtIn, Edited = root.EditedCopies, Title = Path.GetFileName(listing.Folder), Error = listing.Problem };
        }

        try
        {
            return reader.Read(folder, id, builtIn, listing.Files) with { Edited = root.EditedCopies };
        }
        catch (Exception e)
        {
            // Whatever a player's folder holds, the list shows it with its reason and goes on.
            return new SongEntry { Id = id, Folder = folder, BuiltIn = builtIn, Edited = root.EditedCopies, Title = Path.GetFileName(listing.Folder), Error = $"{folder}: the song could not be read ({e.GetType().Name}: {e.Message})" };
        }
    }

    // The cache's own problem comes first among the scan's: the list shows the first.
    private (Dictionary<string, (string Signature, string Entry)> Cached, SongCache? Cache, string? Problem) OpenCache()
    {
        // Without a cache folder the scan runs the same way, with no hits and nothing saved.
        if (cacheFolder is null)
        {
            return ([], null, null);
        }

        SongCache? cache = null;
        try
        {
            cache = SongCache.Open(cacheFolder);
            // On success the open cache passes to the caller, which disposes it after the save.
            return (cache.LoadAll(), cache, cache.SetAside);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Loading can fail after the cache was opened, and the caller then receives null, so
            // it has to be closed here.
            cache?.Dispose();
            return ([], null, $"{Path.Combine(cacheFolder, SongCache.FileName)}: the song cache cannot be used, every folder is read ({e.Message})");
        }
    }

    private static void SaveCache(SongCache? cache, ConcurrentBag<(string, string, string)> fresh, List<string> gone, ConcurrentBag<string> problems)
    {
        try
        {
            cache?.Save([.. fresh], gone);
        }
        catch (SqliteException e)
        {
            // The entries are complete by now, so a failed save costs only time at the next scan.
            problems.Add($"the song cache could not be written ({e.Message}); the next scan reads these folders again");
        }
    }

    // The cipher settings are looked up once, and only when a Hard-mode song is read.
    private Func<CipherSettings> LazyCipher()
    {
        // Parallel readers wait for a single lookup. A lookup that throws is remembered as well,
        // so every Hard-mode song of this scan gets the same error; the next scan makes a new Lazy
        // and tries again.
        var settings = new Lazy<CipherSettings>(cipher, LazyThreadSafetyMode.ExecutionAndPublication);
        return () => settings.Value;
    }
}

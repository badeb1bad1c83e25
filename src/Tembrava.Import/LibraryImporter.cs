namespace Tembrava.Import;

/// <summary>
/// Imports every song folder below a library folder (any folder holding a MIDI or text chart) to the same place below
/// a destination, songs in parallel on every core. A song that fails is skipped with its reason; one already
/// imported is skipped too, so an interrupted run can simply be started again.
/// </summary>
public static class LibraryImporter
{
    private static readonly EnumerationOptions Walk = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,

        // Links could lead round in a loop; hidden folders hold staging folders and tools' own files.
        AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden | FileAttributes.System,
    };

    /// <summary>The song folders below <paramref name="library"/>, the library itself included, in ordinal order of their paths.</summary>
    public static List<string> SongFolders(string library) =>
        [.. new[] { library }.Concat(Directory.EnumerateDirectories(library, "*", Walk)).Where(f => SongImporter.ChartOf(f) is not null).Order(StringComparer.Ordinal)];

    public static List<SongOutcome> ImportAll(string library, string destination, Action<LibraryProgress>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(destination);
        if (!Directory.Exists(library))
        {
            throw new ImportException($"{library}: no such folder");
        }

        var folders = SongFolders(library);
        Directory.CreateDirectory(destination);
        var outcomes = new SongOutcome[folders.Count];
        var done = 0;
        var imported = 0;
        progress?.Invoke(new LibraryProgress(0, folders.Count, 0));
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount, CancellationToken = cancel };
        Parallel.For(0, folders.Count, options, i =>
        {
            outcomes[i] = ImportOne(library, folders[i], destination);
            var nowImported = outcomes[i].Imported ? Interlocked.Increment(ref imported) : Volatile.Read(ref imported);
            progress?.Invoke(new LibraryProgress(Interlocked.Increment(ref done), folders.Count, nowImported));
        });

        return [.. outcomes];
    }

    private static SongOutcome ImportOne(string library, string folder, string destination)
    {
        var relative = Path.GetRelativePath(library, folder);
        var target = Path.Combine(destination, relative);
        if (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any())
        {
            return new SongOutcome(relative, null, "already imported", AlreadyImported: true);
        }

        try
        {
            return new SongOutcome(relative, SongImporter.Import(folder, target), null, AlreadyImported: false);
        }
        catch (ImportException e)
        {
            return new SongOutcome(relative, null, e.Message, AlreadyImported: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One song's surprise must not end the other songs' import.
            return new SongOutcome(relative, null, $"unexpected {e.GetType().Name}: {e.Message}", AlreadyImported: false);
        }
    }
}

using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>The files of a song folder as an import reads them; every failure is an <see cref="ImportException"/> naming the file.</summary>
public static class SourceFiles
{
    /// <summary>The file of that name in <paramref name="folder"/>, case ignored (the exact name first); null when there is none.</summary>
    public static string? Find(string folder, string name)
    {
        var matches = Directory.EnumerateFiles(folder).Where(f => Path.GetFileName(f).Equals(name, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList();
        return matches.Find(f => Path.GetFileName(f) == name) ?? matches.FirstOrDefault();
    }

    public static string ReadText(string path, long limit, string kind) => Access(path, () => RegularFile.ReadText(path, limit, kind));

    public static byte[] ReadBytes(string path, long limit, string kind) => Access(path, () => RegularFile.ReadBytes(path, limit, kind));

    private static T Access<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (FileRefusedException e)
        {
            throw new ImportException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"{path}: the file cannot be read ({e.Message})", e);
        }
    }
}

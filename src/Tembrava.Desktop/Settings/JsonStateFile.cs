using System.Text.Json;
using Tembrava.Engine;

namespace Tembrava.Desktop.Settings;

/// <summary>
/// A small file of the game's own in which it keeps what it remembers between runs (the song list's choices, the
/// window's place), as JSON. A missing file is a first run; one that cannot be read is named in the log once and the
/// defaults apply; a failed write is named in the log and the game goes on.
/// </summary>
public static class JsonStateFile
{
    /// <summary>Far above any such file's real size.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public static T Load<T>(string path, EngineLog log)
        where T : class, new()
    {
        if (!Path.Exists(path))
        {
            return new T();
        }

        try
        {
            return JsonSerializer.Deserialize<T>(RegularFile.ReadText(path, MaxFileBytes, "state file"), Json) ?? new T();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warning($"{path} cannot be read ({TextExcerpt.OneLine(e.Message)}); it starts afresh");
            return new T();
        }
    }

    public static void Save<T>(string path, T value, EngineLog log)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be written ({TextExcerpt.OneLine(e.Message)}); it is not remembered for the next run");
        }
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tembrava.Engine;

namespace Tembrava.Desktop.Settings;

/// <summary>
/// Changes some keys of the stored-settings file and keeps every other key as it was written, unknown ones included.
/// The new file is written beside the old one, flushed to the disk and then moved over it, so a failure at any point
/// leaves the old file whole. A file that cannot be read as settings is not written over: its contents would be lost.
/// </summary>
public static class SettingsFileWriter
{
    /// <summary>
    /// Writes <paramref name="changes"/> (a null value removes its key) into the file at <paramref name="path"/>, made
    /// with its folder when missing. Null when done, else why nothing was written.
    /// </summary>
    public static string? Write(string path, IReadOnlyDictionary<string, JsonNode?> changes)
    {
        var target = RealFile(path);
        string? existing;
        try
        {
            existing = Read(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{target} could not be read ({e.Message}), so it was left as it is";
        }
        catch (JsonException e)
        {
            return $"{target} does not hold readable settings ({e.Message}), so it was left as it is; move it away to start afresh";
        }

        return Replace(target, Compose(existing, changes));
    }

    // A settings file kept elsewhere behind a link (a folder of dotfiles) keeps its link: the file it names is rewritten.
    private static string RealFile(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    private static string? Read(string path)
    {
        if (!Path.Exists(path))
        {
            return null;
        }

        var text = RegularFile.ReadText(path, StoredSettings.MaxFileBytes, "settings file");
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? text : throw new JsonException("it is not one JSON object");
        }
        catch (JsonException e) when (e.LineNumber is not null)
        {
            throw new JsonException(JsonErrorText.Describe(e, text), e);
        }
    }

    // The file's other keys are copied as their raw text, name and value: a value the reader could not turn back into
    // text (half of an escaped surrogate pair) is still the user's, and numbers keep their own spelling.
    private static byte[] Compose(string? existing, IReadOnlyDictionary<string, JsonNode?> changes)
    {
        var entries = new List<string>();
        var written = new HashSet<string>(StringComparer.Ordinal);
        if (existing is not null)
        {
            var bytes = Encoding.UTF8.GetBytes(existing);
            var reader = new Utf8JsonReader(bytes);
            reader.Read();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var rawName = $"\"{Encoding.UTF8.GetString(reader.ValueSpan)}\"";
                var name = NameOf(ref reader);
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                var rawValue = Encoding.UTF8.GetString(bytes, start, (int)reader.BytesConsumed - start);
                if (name is null || !changes.TryGetValue(name, out var value))
                {
                    entries.Add($"{rawName}: {rawValue}");
                }
                else if (written.Add(name) && value is not null)
                {
                    // A changed key keeps its place; a second copy of it is dropped, as readers take the last one.
                    entries.Add(Entry(name, value));
                }
            }
        }

        foreach (var (key, value) in changes)
        {
            if (value is not null && written.Add(key))
            {
                entries.Add(Entry(key, value));
            }
        }

        var text = entries.Count == 0 ? "{}\n" : "{\n  " + string.Join(",\n  ", entries) + "\n}\n";
        return Encoding.UTF8.GetBytes(text);
    }

    private static string Entry(string key, JsonNode value) => $"{JsonSerializer.Serialize(key)}: {value.ToJsonString()}";

    private static string? NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string? Replace(string path, byte[] contents)
    {
        try
        {
            AtomicFile.Write(path, contents);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} could not be written ({e.Message}); the settings before are kept";
        }
    }
}

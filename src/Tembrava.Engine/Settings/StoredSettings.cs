using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembrava.Engine;

/// <summary>
/// The key-value settings store: whole numbers, floats and texts by key, kept in a JSON file.
/// A value of another kind than asked for reads as absent.
/// </summary>
public sealed class StoredSettings
{
    public const string PathVariable = "TEMBRAVA_SETTINGS";

    /// <summary>The largest settings file read; real ones hold a few dozen keys.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);

    private StoredSettings(string? filePath) => FilePath = filePath;

    /// <summary>The file the settings were read from and are saved to; none for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>The default file below the user's configuration folder, unless the environment names another.</summary>
    public static string DefaultPath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config))
        {
            config = Path.Combine(Path.GetTempPath(), "tembrava-user");
        }

        return Path.Combine(config, "tembrava", "settings.json");
    }

    public static StoredSettings InMemory() => new(null);

    /// <summary>
    /// Reads the file; a missing file is an empty store, a damaged one is reported and read as empty. A key given more
    /// than once takes its last value, as JSON readers commonly do, and is reported once.
    /// </summary>
    public static StoredSettings Load(string filePath, EngineLog? log = null)
    {
        var store = new StoredSettings(filePath);
        if (!File.Exists(filePath))
        {
            return store;
        }

        string text;
        try
        {
            text = RegularFile.ReadText(filePath, MaxFileBytes, "settings file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"stored settings in {filePath} could not be read ({e.Message}); defaults apply");
            return store;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Warning($"stored settings in {filePath} do not hold one JSON object; defaults apply");
                return store;
            }

            var repeated = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Name(property) is not { } name)
                {
                    continue;
                }

                if (store._values.Remove(name) && !repeated.Contains(name))
                {
                    repeated.Add(name);
                }

                if (Readable(property.Value) is { } value)
                {
                    store._values[name] = value;
                }
            }

            if (repeated.Count > 0)
            {
                log?.Warning($"stored settings in {filePath} give {Names(repeated)} more than once; the last value counts");
            }
        }
        catch (JsonException e)
        {
            log?.Warning($"stored settings in {filePath} could not be read ({JsonErrorText.Describe(e, text)}); defaults apply");
        }

        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && Number(v) is { } d ? (float)d : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : defaultValue;

    public void SetInt(string key, int value) => _values[key] = JsonValue.Create(value);

    // Stored with a decimal point so that the file tells a float from a whole number.
    public void SetFloat(string key, float value) => _values[key] = JsonValue.Create(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => _values[key] = JsonValue.Create(value);

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes the store to its file (the module itself never does; settings tools and tests do).</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in _values)
        {
            root[key] = value.DeepClone();
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, FilePath, overwrite: true);
    }

    // A number read from the file is a JSON element, which reads as any number type; one set here keeps its own type,
    // so a whole number set with SetInt is asked for as such.
    private static double? Number(JsonValue value) => value.TryGetValue(out double d) ? d : value.TryGetValue(out int i) ? i : null;

    // No key the module reads holds half of a surrogate pair; such a key is passed over rather than failing the load.
    private static string? Name(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // Texts are taken out now: one with half of a surrogate pair escaped would fail every later read.
    private static JsonValue? Readable(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    return JsonValue.Create(element.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    return null;
                }

            case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                return JsonValue.Create(element.Clone());
            default:
                return null;
        }
    }

    private static string Names(List<string> keys)
    {
        const int Shown = 5;
        var names = string.Join(", ", keys.Take(Shown).Select(Quote));
        return keys.Count > Shown ? $"{names} and {keys.Count - Shown} more keys" : names;
    }

    // A key is the file's own text: kept short and on one line.
    private static string Quote(string key) => $"\"{TextExcerpt.Opening(key)}\"";
}

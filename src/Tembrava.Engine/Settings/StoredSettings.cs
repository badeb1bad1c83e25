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

    /// <summary>Reads the file; a missing file is an empty store, a damaged one is reported and read as empty.</summary>
    public static StoredSettings Load(string filePath, EngineLog? log = null)
    {
        var store = new StoredSettings(filePath);
        if (!File.Exists(filePath))
        {
            return store;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(filePath)) is not JsonObject root)
            {
                throw new JsonException("the file does not hold one JSON object");
            }

            foreach (var (key, node) in root)
            {
                if (node is JsonValue value)
                {
                    store._values[key] = value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"stored settings in {filePath} could not be read ({e.Message}); defaults apply");
        }

        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) ? (float)d : defaultValue;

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
}

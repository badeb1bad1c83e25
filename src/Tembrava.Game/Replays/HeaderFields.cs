using System.Globalization;
using System.Text.Json;
using Tembrava.Engine;

namespace Tembrava.Game.Replays;

/// <summary>
/// The keys of one JSON object of a replay's header, taken one by one by name and kind: a key given twice, missing,
/// of the wrong kind or left over is an <see cref="InvalidDataException"/> naming it by its path.
/// </summary>
internal sealed class HeaderFields
{
    private readonly string _path;
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);

    public HeaderFields(JsonElement element, string path)
    {
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(path, "must be an object");
        }

        foreach (var property in element.EnumerateObject())
        {
            if (!_fields.TryAdd(property.Name, property.Value))
            {
                throw Wrong(Path(property.Name), "is given twice");
            }
        }
    }

    public IEnumerable<string> Names => _fields.Keys;

    public static InvalidDataException Wrong(string path, string what) => new($"its header's \"{TextExcerpt.Opening(path)}\" {what}");

    public JsonElement Take(string name)
    {
        if (!_fields.Remove(name, out var value))
        {
            throw new InvalidDataException($"its header has no \"{Path(name)}\"");
        }

        return value;
    }

    public string Text(string name, int most = 4096)
    {
        var value = Take(name);
        return value.ValueKind == JsonValueKind.String && value.GetString() is { } text && text.Length <= most
            ? text
            : throw Wrong(Path(name), string.Create(CultureInfo.InvariantCulture, $"must be a text of at most {most} characters"));
    }

    public int Whole(string name, int least, int most)
    {
        var value = Take(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= least && number <= most
            ? number
            : throw Wrong(Path(name), string.Create(CultureInfo.InvariantCulture, $"must be a whole number from {least} to {most}"));
    }

    public HeaderFields Object(string name) => new(Take(name), Path(name));

    /// <summary>Every key has been taken; one left over is not of this format.</summary>
    public void Done()
    {
        foreach (var name in _fields.Keys)
        {
            throw Wrong(Path(name), "is not a key of a replay's header");
        }
    }

    public string Path(string name) => _path.Length == 0 ? name : $"{_path}.{name}";
}

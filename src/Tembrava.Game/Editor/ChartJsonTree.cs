using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembrava.Game.Editor;

/// <summary>
/// A chart's JSON text as a tree the editor can rewrite, read as the chart reader reads it: a key given more than once
/// in an object has its last value, at the place of its first, so a saved chart gives each key once and the play reads
/// it as it read the chart before. Values are kept to the letter.
/// </summary>
public static class ChartJsonTree
{
    /// <summary>The whole document; its root is the object the chart reader has read.</summary>
    public static JsonObject Parse(string json) => (JsonObject)Node(JsonSerializer.Deserialize<JsonElement>(json))!;

    /// <summary>Only the note list of difficulty <paramref name="key"/> ("Notes", then the key, each its last value); null when it is not a list.</summary>
    public static JsonArray? NotesOf(string json, string key) =>
        Last(JsonSerializer.Deserialize<JsonElement>(json), "Notes") is { } notes && Last(notes, key) is { ValueKind: JsonValueKind.Array } list
            ? (JsonArray)Node(list)!
            : null;

    private static JsonElement? Last(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        JsonElement? last = null;
        foreach (var property in element.EnumerateObject())
        {
            if (property.NameEquals(name))
            {
                last = property.Value;
            }
        }

        return last;
    }

    private static JsonNode? Node(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    obj[property.Name] = Node(property.Value);
                }

                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(Node(item));
                }

                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element);
        }
    }
}

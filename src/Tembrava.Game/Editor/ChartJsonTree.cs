using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembrava.Game.Editor;

/// <summary>
/// A chart's JSON text as a tree the editor can rewrite, read as the chart reader reads it: a key given more than once
/// in an object has its last value, at the place of its first, so a saved chart gives each key once and the play reads
/// it as it read the chart before. Values are kept to the letter. A part that repeats no key stays as read until it is
/// changed, as a parsed document does, so a marathon chart is not made into nodes note by note.
/// </summary>
public static class ChartJsonTree
{
    /// <summary>The whole document; its root is the object the chart reader has read.</summary>
    public static JsonObject Parse(string json) => (JsonObject)Node(JsonSerializer.Deserialize<JsonElement>(json))!;

    /// <summary>The notes of difficulty <paramref name="key"/> ("Notes", then the key, each its last value), each as read; null when it is not a list.</summary>
    public static JsonElement[]? NotesOf(string json, string key) =>
        Last(JsonSerializer.Deserialize<JsonElement>(json), "Notes") is { } notes && Last(notes, key) is { ValueKind: JsonValueKind.Array } list
            ? [.. list.EnumerateArray()]
            : null;

    /// <summary>A part of a document as a node, each key once.</summary>
    public static JsonNode? Node(JsonElement element)
    {
        if (!RepeatsAKey(element, []))
        {
            return element.ValueKind switch
            {
                JsonValueKind.Object => JsonObject.Create(element),
                JsonValueKind.Array => JsonArray.Create(element),
                JsonValueKind.Null => null,
                _ => JsonValue.Create(element),
            };
        }

        if (element.ValueKind == JsonValueKind.Array)
        {
            var array = new JsonArray();
            foreach (var item in element.EnumerateArray())
            {
                array.Add(Node(item));
            }

            return array;
        }

        var obj = new JsonObject();
        foreach (var property in element.EnumerateObject())
        {
            obj[property.Name] = Node(property.Value);
        }

        return obj;
    }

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

    private static bool RepeatsAKey(JsonElement element, HashSet<string> names)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                if (RepeatsAKey(item, names))
                {
                    return true;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            names.Clear();
            foreach (var property in element.EnumerateObject())
            {
                if (!names.Add(property.Name))
                {
                    return true;
                }
            }

            foreach (var property in element.EnumerateObject())
            {
                if (RepeatsAKey(property.Value, names))
                {
                    return true;
                }
            }
        }

        return false;
    }
}

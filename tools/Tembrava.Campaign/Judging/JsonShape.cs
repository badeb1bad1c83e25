using System.Text.Json;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// The shape of a chart record as the game's JSON reader fills it: fields by exact name, unknown keys ignored; a
/// number must fit its field's type (a float finite), a text may be null, an object or list may be null, but an entry
/// of a list may not.
/// </summary>
public sealed record JsonShape(JsonShape.Kind Of, IReadOnlyDictionary<string, JsonShape>? Fields = null, JsonShape? Entry = null)
{
    public enum Kind
    {
        Text,
        Real,
        Whole,
        Natural,
        Flag,
        Record,
        List,
    }

    public static readonly JsonShape Text = new(Kind.Text);
    public static readonly JsonShape Real = new(Kind.Real);
    public static readonly JsonShape Whole = new(Kind.Whole);
    public static readonly JsonShape Natural = new(Kind.Natural);
    public static readonly JsonShape Flag = new(Kind.Flag);

    public static JsonShape Record(Dictionary<string, JsonShape> fields) => new(Kind.Record, fields);

    public static JsonShape List(JsonShape entry) => new(Kind.List, Entry: entry);

    /// <summary>Why <paramref name="value"/> at <paramref name="path"/> cannot fill this shape, or null when it can.</summary>
    public string? Fault(JsonElement value, string path)
    {
        var kind = value.ValueKind;
        switch (Of)
        {
            case Kind.Text:
                return kind is JsonValueKind.String or JsonValueKind.Null ? null : $"{path} is not a text";
            case Kind.Real:
                return kind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) ? null : $"{path} is not a finite 32-bit number";
            case Kind.Whole:
                return kind == JsonValueKind.Number && value.TryGetInt32(out _) ? null : $"{path} is not a 32-bit whole number";
            case Kind.Natural:
                return kind == JsonValueKind.Number && value.TryGetUInt32(out _) ? null : $"{path} is not an unsigned 32-bit whole number";
            case Kind.Flag:
                return kind is JsonValueKind.True or JsonValueKind.False ? null : $"{path} is not true or false";
            case Kind.Record when kind == JsonValueKind.Null:
                return null;
            case Kind.Record when kind != JsonValueKind.Object:
                return $"{path} is not an object";
            case Kind.Record:
                foreach (var property in value.EnumerateObject())
                {
                    if (Fields!.TryGetValue(property.Name, out var field) && field.Fault(property.Value, $"{path}.{property.Name}") is { } fault)
                    {
                        return fault;
                    }
                }

                return null;
            default:
                if (kind == JsonValueKind.Null)
                {
                    return null;
                }

                if (kind != JsonValueKind.Array)
                {
                    return $"{path} is not a list";
                }

                var i = 0;
                foreach (var entry in value.EnumerateArray())
                {
                    if (entry.ValueKind == JsonValueKind.Null)
                    {
                        return $"{path}[{i}] is null";
                    }

                    if (Entry!.Fault(entry, $"{path}[{i}]") is { } fault)
                    {
                        return fault;
                    }

                    i++;
                }

                return null;
        }
    }

    /// <summary>The last value of key <paramref name="name"/> in an object (the one the reader keeps), or none.</summary>
    public static JsonElement? Last(JsonElement obj, string name)
    {
        JsonElement? last = null;
        if (obj.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in obj.EnumerateObject())
            {
                if (property.NameEquals(name))
                {
                    last = property.Value;
                }
            }
        }

        return last;
    }
}

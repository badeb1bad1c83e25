using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Tembrava.Engine;

/// <summary>
/// One line saying where a JSON text went wrong and how, in place of the reader's own message, which can quote the
/// rest of the document and names the program's types: the line and column, the JSON path, what was wrong or what the
/// value there must be, and a short excerpt.
/// </summary>
public static class JsonErrorText
{
    private const string NotConverted = "The JSON value could not be converted to";

    // The reader's messages, by a phrase each keeps across versions, told in a user's words; anything else is "not valid JSON".
    private static readonly (string Phrase, string Words)[] SyntaxFaults =
    [
        ("invalid JSON literal", "a word that is not true, false or null"),
        ("trailing comma", "a comma before a closing bracket"),
        ("does not contain any JSON tokens", "no value at all"),
        ("invalid within a JSON string", "a control character inside a text (it must be escaped)"),
        ("invalid escapable character", "a backslash before a character that cannot be escaped"),
        ("Expected end of string", "a text that does not end"),
        ("Expected depth to be zero", "brackets that do not close"),
        ("after a single JSON value", "more text after the value"),
        ("within a number", "a number that is cut short"),
        ("invalid end of a number", "a number that runs into other text"),
        ("leading zero", "a number with a leading zero"),
        ("start of a property name", "a key that is not in double quotes"),
        ("invalid start of a value", "something that cannot start a value"),
        ("invalid after a value", "a missing comma or bracket"),
        ("invalid after a property name", "a missing colon after a key"),
        ("without a matching open", "a closing bracket without its opening one"),
        ("maximum configured depth", "brackets nested too deep"),
        ("end of data", "the text ends before the value does"),
    ];

    /// <summary>
    /// The line for <paramref name="e"/> thrown while reading <paramref name="json"/>. With <paramref name="root"/>, the
    /// type being read, a value of the wrong kind is told by what its field holds.
    /// </summary>
    public static string Describe(JsonException e, string json, Type? root = null)
    {
        var place = Place(json, e.LineNumber, e.BytePositionInLine);
        var where = e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
            : "an unknown place";
        var excerpt = TextExcerpt.Around(json, place);
        if (e.Message.StartsWith(NotConverted, StringComparison.Ordinal))
        {
            var expected = root is null || e.Path is null ? null : Expected(root, e.Path);
            var value = e.Path is null or "" or "$" ? "the document" : Shown(e.Path);
            return $"{value} {(expected is null ? "is of the wrong kind" : "must be " + expected)} ({where}, near {excerpt})";
        }

        var fault = SyntaxFaults.FirstOrDefault(f => e.Message.Contains(f.Phrase, StringComparison.Ordinal)).Words ?? "text that is not JSON";
        var at = string.IsNullOrEmpty(e.Path) ? string.Empty : " at " + Shown(e.Path);
        return $"not valid JSON{at}: {fault} ({where}, near {excerpt})";
    }

    // A path holds the document's keys, which can be of any length: its start and its end say where.
    private static string Shown(string path) => TextExcerpt.Cut(TextExcerpt.OneLine(path), 2 * TextExcerpt.Reach);

    /// <summary>The character index of a reader position, whose column is counted in UTF-8 bytes.</summary>
    private static int Place(string json, long? lineNumber, long? bytesInLine)
    {
        var index = 0;
        for (var line = 0L; line < (lineNumber ?? 0) && index < json.Length; line++)
        {
            var next = json.IndexOf('\n', index);
            index = next < 0 ? json.Length : next + 1;
        }

        for (var bytes = 0L; bytes < (bytesInLine ?? 0) && index < json.Length; index++)
        {
            bytes += char.IsSurrogate(json[index]) ? 2 : Encoding.UTF8.GetByteCount(json.AsSpan(index, 1));
        }

        return index;
    }

    /// <summary>What the value at <paramref name="path"/> ("$.Notes.expert[0].Time") must be, read from the public fields and properties of <paramref name="root"/>.</summary>
    private static string? Expected(Type root, string path)
    {
        var type = root;
        foreach (var step in Steps(path))
        {
            if (step is null)
            {
                type = ElementType(type);
            }
            else
            {
                const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
                type = type.GetField(step, Public)?.FieldType ?? type.GetProperty(step, Public)?.PropertyType;
            }

            if (type is null)
            {
                return null;
            }
        }

        return Words(type);
    }

    // Each step is a key, or null for a list index.
    private static IEnumerable<string?> Steps(string path)
    {
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = path.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? path.Length : end;
                yield return path[(i + 1)..end];
                i = end;
            }
            else if (path.AsSpan(i).StartsWith("['"))
            {
                var end = path.IndexOf("']", i, StringComparison.Ordinal);
                end = end < 0 ? path.Length : end;
                yield return path[(i + 2)..end];
                i = end + 2;
            }
            else
            {
                var end = path.IndexOf(']', i);
                yield return null;
                i = end < 0 ? path.Length : end + 1;
            }
        }
    }

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static string Words(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Single => "a number from -3.4e38 to 3.4e38",
        TypeCode.Double => "a number",
        TypeCode.Int32 => "a whole number from -2147483648 to 2147483647",
        TypeCode.UInt32 => "a whole number from 0 to 4294967295",
        TypeCode.Int64 => "a whole number",
        TypeCode.Boolean => "true or false",
        TypeCode.String => "a text in double quotes, or null",
        _ => ElementType(type) is null ? "an object, or null" : "a list in square brackets, or null",
    };
}

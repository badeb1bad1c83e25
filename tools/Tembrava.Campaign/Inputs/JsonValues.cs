using System.Text.Json.Nodes;

namespace Tembrava.Campaign.Inputs;

/// <summary>Values a hand-edited or hostile chart puts where a number, a flag, a text or a list belongs.</summary>
public static class JsonValues
{
    /// <summary>Raw JSON texts, some of them no JSON at all (NaN, a trailing comma, a comment).</summary>
    public static readonly string[] Raw =
    [
        "0", "-1", "1.5", "-0", "1e30", "-1e30", "1e39", "-1e39", "3.4028235e38", "3.5e38", "1e-45", "1e-400", "1e400",
        "4294967295", "4294967296", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1" + new string('0', 400),
        "\"text\"", "\"120000\"", "\"\"", "true", "false", "null", "[]", "{}", "[1,2,3]", "{\"a\":1}",
        "NaN", "Infinity", "-Infinity", "0x10", "01", "+1", ".5", "1.", "1e", "'single'", "undefined", "[1,]", "{\"a\":1,}",
        "/* comment */ 1", "1 // comment\n", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"\\u202e\\u0007\\u001b[31m\"",
    ];

    /// <summary>A random raw value, or a long text or number.</summary>
    public static string Pick(Random random) => random.Next(12) switch
    {
        0 => "\"" + new string((char)random.Next('a', 'z' + 1), random.Next(1_000, 20_000)) + "\"",
        1 => random.Next(-1000, 100_000).ToString(System.Globalization.CultureInfo.InvariantCulture),
        2 => (random.NextDouble() * Math.Pow(10, random.Next(-50, 50)) * (random.Next(2) * 2 - 1)).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Raw[random.Next(Raw.Length)],
    };

    /// <summary>Nested lists or objects <paramref name="depth"/> levels deep.</summary>
    public static string Nested(int depth, bool objects)
    {
        var open = objects ? "{\"a\":" : "[";
        var close = objects ? "}" : "]";
        return string.Concat(Enumerable.Repeat(open, depth)) + "0" + string.Concat(Enumerable.Repeat(close, depth));
    }

    /// <summary>A key of <paramref name="length"/> characters, some of which do not print.</summary>
    public static string LongKey(Random random, int length) =>
        string.Create(length, random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = r.Next(50) == 0 ? "\u202e\u0007\u2028\u00e9\u4e2d"[r.Next(5)] : (char)r.Next('a', 'z' + 1);
            }
        });

    /// <summary>The notes of a list as nodes, for edits in place.</summary>
    public static List<JsonObject> Objects(JsonNode? list) => list is JsonArray array ? [.. array.OfType<JsonObject>()] : [];
}

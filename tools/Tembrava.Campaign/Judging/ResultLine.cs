using System.Globalization;
using System.Text.Json;

namespace Tembrava.Campaign.Judging;

/// <summary>The result a play printed: the ten texts of "goToResult", or of "goToResultJson" by name.</summary>
public sealed record ResultLine(IReadOnlyList<string?> Texts)
{
    private static readonly string[] Keys = ["songIndex", "score", "bestScore", "notesHit", "notesMissed", "longestStreak", "percentage", "surplusStrums", "trvChartOrEdit", "ChartAssets"];

    /// <summary>Every result among the host-call lines of <paramref name="stdoutLines"/>.</summary>
    public static List<ResultLine> AllIn(IEnumerable<string> stdoutLines)
    {
        var results = new List<ResultLine>();
        foreach (var line in stdoutLines)
        {
            try
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                var call = root.GetProperty("call").GetString();
                var args = root.GetProperty("args").EnumerateArray().Select(a => a.ValueKind == JsonValueKind.String ? a.GetString() : null).ToList();
                if (call == "goToResult")
                {
                    results.Add(new ResultLine(args));
                }
                else if (call == "goToResultJson" && args is [{ } text])
                {
                    using var result = JsonDocument.Parse(text);
                    results.Add(new ResultLine([.. Keys.Select(k => result.RootElement.TryGetProperty(k, out var v) ? v.GetString() : null)]));
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                // Not a result; the output check names lines that are no host call.
            }
        }

        return results;
    }

    /// <summary>Text <paramref name="index"/> as a whole number, or null.</summary>
    public long? Number(int index) =>
        index < Texts.Count && long.TryParse(Texts[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    public override string ToString() => string.Join(",", Texts.Select(t => t ?? "null"));
}

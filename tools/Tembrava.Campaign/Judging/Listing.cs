using System.Text.Json;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Judging;

/// <summary>What library list printed for one song folder, held to what its chart or song files must do.</summary>
public static class Listing
{
    /// <summary>The listing of <paramref name="folder"/>, or null when it is not listed.</summary>
    public static JsonElement? Of(RunRecord run, string folder)
    {
        foreach (var line in run.StdoutLines)
        {
            try
            {
                var root = JsonDocument.Parse(line).RootElement;
                if (root.TryGetProperty("folder", out var listed) && listed.GetString()?.TrimEnd('/') == folder.TrimEnd('/'))
                {
                    return root;
                }
            }
            catch (JsonException)
            {
                // The output check names it.
            }
        }

        return null;
    }

    /// <summary>
    /// Why the listing of <paramref name="folder"/> does not fit: it is missing, or it offers a Chart-mode difficulty
    /// that <paramref name="refusal"/> says must be refused.
    /// </summary>
    public static string? Misfit(RunRecord run, string folder, Func<string, string?> refusal)
    {
        if (Of(run, folder) is not { } song)
        {
            return "the song folder is not listed";
        }

        var offered = song.TryGetProperty("difficulties", out var d) && d.ValueKind == JsonValueKind.Array ? d.EnumerateArray().Select(e => e.GetString()).ToList() : [];
        return ChartOracle.Difficulties.Where(offered.Contains).Select(x => (x, refusal(x))).FirstOrDefault(p => p.Item2 is not null) is ({ } difficulty, { } why)
            ? $"{difficulty} is listed as playable, but it must be refused: {why}"
            : null;
    }

    /// <summary>Why the listing of a Hard-mode song folder offers a difficulty whose song file must be refused, or null.</summary>
    public static string? HardMisfit(RunRecord run, string folder, IReadOnlyDictionary<string, string?> refusals)
    {
        if (Of(run, folder) is not { } song)
        {
            return "the song folder is not listed";
        }

        var offered = song.TryGetProperty("hardDifficulties", out var d) && d.ValueKind == JsonValueKind.Array ? d.EnumerateArray().Select(e => e.GetString()).ToList() : [];
        return refusals.Where(r => r.Value is not null && offered.Any(o => string.Equals(o, r.Key, StringComparison.OrdinalIgnoreCase))).Select(r => $"{r.Key} is listed as playable, but its song file must be refused: {r.Value}").FirstOrDefault();
    }
}

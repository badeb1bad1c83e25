using System.Globalization;
using System.Text;
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Desktop.Hosting;

/// <summary>The result report as a player reads it, printed beside the machine-readable line.</summary>
public static class ResultSummary
{
    /// <summary>
    /// The ten texts of a result report, in their order; texts that are not numbers are shown as they came. The song is
    /// named by its title and artist when they are known, else by the report's song folder or file. The auto player's
    /// score, and a practice's, is never the player's best.
    /// </summary>
    public static string Format(IReadOnlyList<string?> texts, bool autoPlayed = false, (string Title, string? Artist)? song = null, string? difficulty = null, PracticeRequest? practice = null)
    {
        string At(int i) => i < texts.Count ? texts[i] ?? string.Empty : string.Empty;
        string Number(int i) => long.TryParse(At(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n.ToString("N0", CultureInfo.InvariantCulture) : At(i);

        var hits = At(3);
        var judged = long.TryParse(hits, CultureInfo.InvariantCulture, out var h) && long.TryParse(At(4), CultureInfo.InvariantCulture, out var m) ? (h + m).ToString(CultureInfo.InvariantCulture) : "?";
        // The report cannot tell a new best from a tie with the old one; both are the best so far.
        var best = practice is not null ? $"  (a practice of {PracticeText.Range(practice)} at {practice.RateText}: not kept as a best)"
            : autoPlayed ? "  (the auto player's: not kept as a best)"
            : At(1) == At(2) && At(1) != "0" ? "  best so far"
            : $"  (best {Number(2)})";
        var text = new StringBuilder();
        var name = song is { } known ? (known.Artist is null ? $"\"{known.Title}\"" : $"\"{known.Title}\" by {known.Artist}") : At(9);
        var played = difficulty is null ? At(8) : $"{At(8)}, {difficulty}";
        text.AppendLine(TextExcerpt.Line($"Song complete: {name} ({played})"));
        text.AppendLine(CultureInfo.InvariantCulture, $"  Score           {Number(1)}{best}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  Notes hit       {hits} of {judged} ({At(6)}%)");
        text.AppendLine(CultureInfo.InvariantCulture, $"  Notes missed    {At(4)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  Longest streak  {At(5)}");
        text.Append(CultureInfo.InvariantCulture, $"  Extra strums    {At(7)}");
        return text.ToString();
    }
}

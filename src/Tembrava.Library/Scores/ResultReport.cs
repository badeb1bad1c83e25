using System.Globalization;
using System.Text.Json;
using Tembrava.Game.Gameplay;

namespace Tembrava.Library;

/// <summary>The ten texts of a "goToResult" call, read back into numbers.</summary>
public sealed record ResultReport(int SongIndex, int Score, int BestScore, int NotesHit, int NotesMissed, int LongestStreak, int Percentage, int SurplusStrums, string? Scene, string? ChartAssets)
{
    public const int TextCount = 10;

    /// <summary>Whether the play hit or missed a note at all: a result of no note says nothing of the player.</summary>
    public bool JudgedAnyNote => NotesHit + NotesMissed > 0;

    /// <summary>The report, or null when the texts are not ten or a number among them is not a whole number.</summary>
    public static ResultReport? Parse(IReadOnlyList<string?> texts)
    {
        if (texts.Count != TextCount)
        {
            return null;
        }

        var numbers = new int[8];
        for (var i = 0; i < numbers.Length; i++)
        {
            // Counters travel as float texts, which write large values with an exponent.
            if (!double.TryParse(texts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value != Math.Floor(value) || value is < int.MinValue or > int.MaxValue)
            {
                return null;
            }

            numbers[i] = (int)value;
        }

        return new ResultReport(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], numbers[6], numbers[7], texts[8], texts[9]);
    }

    /// <summary>
    /// The ten texts of the JSON text that ends a player's own song ("goToResultJson"), in the order of "goToResult";
    /// null when it is not a JSON object. A key that is missing or not a text gives null in its place.
    /// </summary>
    public static string?[]? TextsOfJson(string? json)
    {
        if (json is null)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            return [.. PlayResult.JsonKeys.Select(key => root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null)];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The play as the scores keep it, for the song and mode it is about.</summary>
    public PlayRecord ToPlay(string song, string mode, string? difficulty, DateTimeOffset playedAt, string source) =>
        new(song, mode, difficulty, Score, NotesHit, NotesMissed, LongestStreak, Percentage, SurplusStrums, playedAt, source);
}

using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The result of a play as the host is told it: the song's place in the host's list, the score and the best score in
/// whole points, the notes hit and missed, the longest streak, the share hit in whole percent, the presses beyond the
/// hits (counters are floats holding whole numbers, as the play keeps them), the scene and the song's files. Here, and
/// only here, it becomes the ten texts of "goToResult" or the JSON of "goToResultJson", and is read back from them.
/// </summary>
public sealed record PlayResult(int SongIndex, int Score, int BestScore, float NotesHit, float NotesMissed, float LongestStreak, float Percentage, float SurplusStrums, string? Scene, string? ChartAssets)
{
    public const int TextCount = 10;

    /// <summary>The keys of <see cref="ToJson"/>, in the order of the ten texts of "goToResult".</summary>
    public static readonly string[] JsonKeys = ["songIndex", "score", "bestScore", "notesHit", "notesMissed", "longestStreak", "percentage", "surplusStrums", "trvChartOrEdit", "ChartAssets"];

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static PlayResult From(SongInfo launch, PlayScore play) =>
        From(launch, play.Score, play.NumNotesHit, play.NumNotesMissed, play.MaxStreak, play.OverStrum);

    public static PlayResult From(SongInfo launch, float score, float notesHit, float notesMissed, float maxStreak, float overStrum)
    {
        // With no note hit or missed the share has no value; the host receives 0 rather than a text that is not a number.
        var judged = notesHit + notesMissed;
        var percentage = judged > 0f ? MathF.Floor(notesHit / judged * 100f) : 0f;
        var whole = (int)score;
        var best = score > launch.scoreHigh ? whole : launch.scoreHigh;
        return new PlayResult(launch.songIndex, whole, best, notesHit, notesMissed, maxStreak, percentage, overStrum - notesHit, launch.trvChartOrEdit, launch.ChartAssets);
    }

    /// <summary>
    /// The result read back from its ten texts; null when they are not ten or a number among them is not a whole number
    /// of the 32-bit range (counters travel as float texts, which write large values with an exponent).
    /// </summary>
    public static PlayResult? Parse(IReadOnlyList<string?> texts)
    {
        if (texts.Count != TextCount)
        {
            return null;
        }

        var numbers = new double[8];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!double.TryParse(texts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value != Math.Floor(value) || value is < int.MinValue or > int.MaxValue)
            {
                return null;
            }

            numbers[i] = value;
        }

        return new PlayResult((int)numbers[0], (int)numbers[1], (int)numbers[2], (float)numbers[3], (float)numbers[4], (float)numbers[5], (float)numbers[6], (float)numbers[7], texts[8], texts[9]);
    }

    /// <summary>
    /// The ten texts of the JSON text that ends a player's own song, in the order of "goToResult"; null when it is not a
    /// JSON object. A key that is missing or not a text gives null in its place.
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

            return [.. JsonKeys.Select(key => root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null)];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The ten texts of "goToResult": whole numbers in plain decimal with no grouping, counters as floats write them.</summary>
    public string?[] ToTexts() =>
        [Text(SongIndex), Text(Score), Text(BestScore), Text(NotesHit), Text(NotesMissed), Text(LongestStreak), Text(Percentage), Text(SurplusStrums), Scene, ChartAssets];

    /// <summary>
    /// The ten values as one JSON object of texts (keys <see cref="JsonKeys"/>): a player's own song ends with
    /// "goToResultJson", and this is how its result still reaches the host.
    /// </summary>
    public string ToJson()
    {
        var texts = ToTexts();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            for (var i = 0; i < texts.Length; i++)
            {
                json.WriteString(JsonKeys[i], texts[i]);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}

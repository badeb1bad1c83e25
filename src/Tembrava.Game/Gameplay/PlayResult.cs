using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The texts of the result report: whole numbers in plain decimal, with no grouping.</summary>
public sealed record PlayResult(string SongIndex, string Score, string BestScore, string NotesHit, string NotesMissed, string LongestStreak, string Percentage, string SurplusStrums)
{
    /// <summary>The keys of <see cref="ToJson"/>, in the order of the ten texts of "goToResult".</summary>
    public static readonly string[] JsonKeys = ["songIndex", "score", "bestScore", "notesHit", "notesMissed", "longestStreak", "percentage", "surplusStrums", "trvChartOrEdit", "ChartAssets"];

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static PlayResult From(SongInfo songInfo, PlayScore play) =>
        From(songInfo, play.Score, play.NumNotesHit, play.NumNotesMissed, play.MaxStreak, play.OverStrum);

    public static PlayResult From(SongInfo songInfo, float score, float notesHit, float notesMissed, float maxStreak, float overStrum)
    {
        // With no note hit or missed the share has no value; the host receives 0 rather than a text that is not a number.
        var judged = notesHit + notesMissed;
        var percentage = judged > 0f ? MathF.Floor(notesHit / judged * 100f) : 0f;
        var whole = (int)score;
        var best = score > songInfo.scoreHigh ? whole : songInfo.scoreHigh;
        return new PlayResult(
            Text(songInfo.songIndex),
            Text(whole),
            Text(best),
            Text(notesHit),
            Text(notesMissed),
            Text(maxStreak),
            Text(percentage),
            Text(overStrum - notesHit));
    }

    /// <summary>
    /// The ten values of "goToResult" as one JSON object of texts (keys <see cref="JsonKeys"/>): a player's own song ends
    /// with "goToResultJson", and this is how its result still reaches the host.
    /// </summary>
    public string ToJson(string? trvChartOrEdit, string? chartAssets)
    {
        string?[] texts = [SongIndex, Score, BestScore, NotesHit, NotesMissed, LongestStreak, Percentage, SurplusStrums, trvChartOrEdit, chartAssets];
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

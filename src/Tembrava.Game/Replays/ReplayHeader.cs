/*
 * Turns a replay into the JSON header line of its file, and that line back into a replay.
 * ReplayFile.Encode calls Write once the body is packed, because the header carries the body's
 * length and checksum. On the way back ReplayFile.Header parses the line, checks format and
 * version itself and only then calls Read, which throws at the first wrong value it meets. The
 * replay Read returns has no results or records yet; ReplayFile adds them after checking the body
 * against the length and checksum returned beside it. Write and Read repeat many field names as
 * literals, so they must change together.
 */
using System.Globalization;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Replays;

/// <summary>
/// The first line of a replay file, one JSON object: the format and its version, the game that played, when, by whom
/// ("player" or "autoplay"), the scene, the launch extras as the scene read them, the settings it was judged with, the
/// notes' print, the host call it ended with, and the length and SHA-256 of the body that follows the line.
/// </summary>
internal static class ReplayHeader
{
    /// <summary>
    /// ReplayFile spells this key and the format's name out again as the bytes a file must begin
    /// with, so changing it here alone would make the game refuse the files it writes.
    /// </summary>
    public const string FormatKey = "format";
    public const string VersionKey = "version";
    private const string AutoPlayer = "autoplay";
    private const string Player = "player";
    private const int MostNotes = 1 << 24;
    /// <summary>
    /// The refusal in Read names these by index 0 and 1, so a third scene needs that message
    /// changed as well.
    /// </summary>
    private static readonly string[] Scenes = [SceneNames.Chart, SceneNames.Hard];

    /// <summary>
    /// The format has to be the first key, because ReplayFile.Decode compares the file's first
    /// bytes with it. The line may hold no raw line feed, since Decode ends the header at the first
    /// one: the writer is made without indentation, and a line feed inside a string is escaped.
    /// </summary>
    public static void Write(Utf8JsonWriter json, Replay replay, int bodyBytes, string bodySha256)
    {
        var take = replay.Take;
        json.WriteStartObject();
        json.WriteString(FormatKey, ReplayFile.Format);
        json.WriteNumber(VersionKey, ReplayFile.Version);
        json.WriteString("game", replay.Game);
        // The Z is a literal in the pattern, so the time must be converted to UTC first: 14:00 at
        // +02:00 is written as 12:00:00.000Z. Anything below a millisecond is dropped.
        json.WriteString("recordedAt", replay.RecordedAt.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("player", replay.AutoPlayed ? AutoPlayer : Player);
        json.WriteString("scene", take.Scene);
        json.WriteStartObject("launch");
        var launch = LaunchExtras.Of(take.Launch);
        foreach (var extra in LaunchExtra.All)
        {
            // An extra that is absent or null matches no case and is left out, so Launch finds no
            // such name when it reads the header back.
            switch (launch.GetValueOrDefault(extra.Key))
            {
                case int whole:
                    json.WriteNumber(extra.Key, whole);
                    break;
                case float number:
                    json.WriteNumber(extra.Key, number);
                    break;
                case bool flag:
                    json.WriteBoolean(extra.Key, flag);
                    break;
                case string text:
                    json.WriteString(extra.Key, text);
                    break;
            }
        }

        json.WriteEndObject();
        json.WriteStartObject("settings");
        json.WriteNumber(Audio.AudioOffset.SettingName, take.Settings.AudioOffsetMs);
        json.WriteEndObject();
        json.WriteStartObject("notes");
        json.WriteNumber("count", take.Notes.Count);
        json.WriteString("sha256", take.Notes.Sha256);
        json.WriteEndObject();
        json.WriteStartObject("result");
        json.WriteString("call", replay.Result.Call);
        json.WriteStartArray("args");
        foreach (var arg in replay.Result.Args)
        {
            // A null argument becomes a JSON null, which Result accepts and gives back as null.
            json.WriteStringValue(arg);
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartObject("body");
        json.WriteNumber("bytes", bodyBytes);
        json.WriteString("sha256", bodySha256);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The header's values, the body aside; an <see cref="InvalidDataException"/> says what is wrong.</summary>
    public static (Replay Replay, int BodyBytes, string BodySha256) Read(HeaderFields header)
    {
        var game = header.Text("game", 100);
        var at = header.Text("recordedAt", 64);
        // A text without an offset is taken as UTC, not as the local time of the machine reading
        // it.
        var recordedAt = DateTimeOffset.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            ? when
            : throw HeaderFields.Wrong("recordedAt", "must be a date and time");
        var player = header.Text("player", 16) switch
        {
            AutoPlayer => true,
            Player => false,
            _ => throw HeaderFields.Wrong("player", $"must be \"{Player}\" or \"{AutoPlayer}\""),
        };
        var scene = header.Text("scene", 64);
        if (!Scenes.Contains(scene))
        {
            throw HeaderFields.Wrong("scene", $"must be \"{Scenes[0]}\" or \"{Scenes[1]}\"");
        }

        var launch = Launch(header.Object("launch"));
        var settings = header.Object("settings");
        var offset = settings.Whole(Audio.AudioOffset.SettingName, -Audio.AudioOffset.LimitMilliseconds, Audio.AudioOffset.LimitMilliseconds);
        settings.Done();
        var notes = header.Object("notes");
        var print = new NotePrint(notes.Whole("count", 0, MostNotes), Sha256(notes, "sha256"));
        notes.Done();
        var result = Result(header.Object("result"));
        var body = header.Object("body");
        // The limit is 67,108,864, so the cast to int loses nothing. This is only the length the
        // header claims; Decode compares it with the bytes that follow the line.
        var bodyBytes = body.Whole("bytes", 0, (int)ReplayFile.MaxFileBytes);
        var bodySha = Sha256(body, "sha256");
        body.Done();
        header.Done();
        // ReplayFile.Body needs the print's count to split the body into results and records, so
        // the take is made before either is known.
        var take = new ReplayTake(scene, launch, new JudgingSettings(offset), print, [], []);
        return (new Replay(take, result, player, recordedAt, game), bodyBytes, bodySha);
    }

    /// <summary>
    /// Decode compares this text with the lowercase digits it computes, so uppercase digits could
    /// not match and are refused here. The length is tested too, because All is also true of an
    /// empty or shorter text.
    /// </summary>
    public static string Sha256(HeaderFields fields, string name)
    {
        var text = fields.Text(name, 64);
        return text.Length == 64 && text.All(char.IsAsciiHexDigitLower)
            ? text
            : throw HeaderFields.Wrong(fields.Path(name), "must be 64 lowercase hexadecimal digits");
    }

    private static SongInfo Launch(HeaderFields fields)
    {
        var extras = new Dictionary<string, object?>(StringComparer.Ordinal);
        // The names are copied to a list first, so that taking fields inside the loop cannot
        // disturb the enumeration.
        foreach (var name in fields.Names.ToList())
        {
            var extra = LaunchExtra.All.FirstOrDefault(e => e.Key == name) ?? throw HeaderFields.Wrong(fields.Path(name), "is not a launch extra");
            var value = fields.Take(name);
            // An arm gives null for a wrong kind or range, and the ?? below turns that into a
            // refusal; false passes, as a boxed false is not null. For an Int extra 5 passes,
            // while 1.5, "5" and null are refused. The finite test is needed because TryGetSingle
            // can give infinity for a number such as 1e39.
            extras[name] = extra.Type switch
            {
                LaunchExtraType.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : (object?)null,
                LaunchExtraType.Float => value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) ? number : null,
                LaunchExtraType.Boolean => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null,
                _ => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
            } ?? throw HeaderFields.Wrong(fields.Path(name), $"must be {Kind(extra.Type)}");
        }

        return LaunchExtras.Read(new LaunchRequest(extras));
    }

    private static string Kind(LaunchExtraType type) => type switch
    {
        LaunchExtraType.Int => "a whole number of the 32-bit range",
        LaunchExtraType.Float => "a number of the float range",
        LaunchExtraType.Boolean => "true or false",
        _ => "a text",
    };

    private static ReplayResult Result(HeaderFields fields)
    {
        var call = fields.Text("call", 32);
        var count = call switch
        {
            "goToResult" => Gameplay.PlayResult.TextCount,
            "goToResultJson" => 1,
            _ => throw HeaderFields.Wrong(fields.Path("call"), "must be \"goToResult\" or \"goToResultJson\""),
        };
        var args = fields.Take("args");
        // The kind is tested first because GetArrayLength and EnumerateArray throw an
        // InvalidOperationException on anything but an array, and ReplayFile.Header turns only
        // JSON and invalid data exceptions into refusals.
        if (args.ValueKind != JsonValueKind.Array || args.GetArrayLength() != count || args.EnumerateArray().Any(a => a.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)))
        {
            throw HeaderFields.Wrong(fields.Path("args"), string.Create(CultureInfo.InvariantCulture, $"must be {count} texts for \"{call}\""));
        }

        fields.Done();
        // The texts are copied out now, because the elements cannot be used once ReplayFile.Header
        // has disposed the JSON document.
        return new ReplayResult(call, [.. args.EnumerateArray().Select(a => a.GetString())]);
    }
}

/*
 * Turns a sound chart's JSON into a hostile notes.json. Make goes either to JsonMutations or to an
 * entry of FileKinds, whose methods share one signature so that they can be picked from a table.
 * Damage to the JSON ends in Plain, which wraps it and keeps the JSON beside it; damage to the
 * base64 or its encoding leaves Json null. ChartClass relies on this: a null Json rules out
 * wrapping and the comparison after unwrapping, while EveryNoteInSong lets a demo play be held to
 * an exact result.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Hostile notes.json files made from a sound chart: the hostile JSON of <see cref="JsonMutations"/> wrapped as the
/// game reads it, the file itself damaged (flips, cuts, base64 damage, invalid UTF-8 inside the base64, other
/// encodings), and star phrases and tempos out of range.
/// </summary>
public static class ChartMutations
{
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xE2, 0x82], [0x80], [0xF5, 0x80, 0x80, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xFE, 0xFE]];

    private const string NotBase64 = "!#$%*@-_.~\u00e9\u0000\u0007";

    /// <summary>
    /// Make picks an index evenly, so Tempos, listed twice, comes up in two of eight draws and the
    /// others in one.
    /// </summary>
    private static readonly Func<Random, string, string, ChartInput>[] FileKinds = [FileFlips, FileCut, Base64Damage, BadUtf8Inside, StarPhrases, Tempos, Tempos, Encodings];

    /// <summary>A hostile chart made from <paramref name="json"/>, damaged mostly in difficulty <paramref name="list"/> ("expert").</summary>
    public static ChartInput Make(Random random, string json, string list)
    {
        if (random.Next(3) == 0)
        {
            return FileKinds[random.Next(FileKinds.Length)](random, json, list);
        }

        var mutation = JsonMutations.Make(random, json, DocumentKind.Chart, list);
        return Plain(mutation.Json, mutation.What, mutation.NotesKept);
    }

    /// <summary>The notes.json of a plain JSON text: its UTF-8 in base64.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> json) => Encoding.ASCII.GetBytes(Convert.ToBase64String(json));

    private static ChartInput Plain(byte[] json, string what, bool notesKept) => new(Wrap(json), json, what, notesKept);

    private static ChartInput Plain(JsonMutation mutation) => Plain(mutation.Json, mutation.What, mutation.NotesKept);

    private static ChartInput FileFlips(Random random, string json, string list)
    {
        var (bytes, what) = ByteDamage.Flips(random, Wrap(Encoding.UTF8.GetBytes(json)));
        return new(bytes, null, "notes.json: " + what, false);
    }

    private static ChartInput FileCut(Random random, string json, string list)
    {
        var (bytes, what) = ByteDamage.Cut(random, Wrap(Encoding.UTF8.GetBytes(json)));
        return new(bytes, null, "notes.json " + what, false);
    }

    private static ChartInput Base64Damage(Random random, string json, string list)
    {
        var text = new StringBuilder(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        var at = random.Next(text.Length);
        string what;
        switch (random.Next(6))
        {
            case 0:
                var c = NotBase64[random.Next(NotBase64.Length)];
                text.Insert(at, c);
                what = $"U+{(int)c:X4} put in the base64 at {at}";
                break;
            case 1:
                text.Insert(at, random.Next(2) == 0 ? "\n" : " ");
                what = $"a line break or space put in the base64 at {at}";
                break;
            case 2:
                text.Insert(at, "=");
                what = $"padding put in the middle of the base64 at {at}";
                break;
            case 3:
                text.Replace("=", string.Empty);
                what = "the base64's padding removed";
                break;
            case 4:
                text.Replace('+', '-').Replace('/', '_');
                what = "the base64 in its URL alphabet";
                break;
            default:
                // A line is 76 characters and its break 2, so breaks go in 78 apart: the first at
                // 76, then the second line starts at 78 and ends at 154. Stopping at the length
                // leaves no break at the very end.
                for (var i = 76; i < text.Length; i += 78)
                {
                    text.Insert(i, "\r\n");
                }

                what = "the base64 broken into lines of 76";
                break;
        }

        // UTF-8 and not ASCII, because NotBase64 holds an accented letter that ASCII would turn
        // into a question mark.
        return new(Encoding.UTF8.GetBytes(text.ToString()), null, what, false);
    }

    private static ChartInput BadUtf8Inside(Random random, string json, string list)
    {
        var bytes = Encoding.UTF8.GetBytes(json).ToList();
        // The key with its quotes and colon is 7 characters; the next quote after it opens the
        // value, and one more step reaches the value's first character. Without the key, 1 is the
        // place after the text's first character.
        var quote = json.IndexOf("\"Name\":", StringComparison.Ordinal) is var n and >= 0 ? json.IndexOf('"', n + 7) + 1 : 1;
        // A third of the cases take a random byte, even one inside a character. Otherwise the
        // character index has to become a byte offset, as non-ASCII characters before it take more
        // than one byte each.
        var at = random.Next(3) == 0 ? random.Next(bytes.Count) : Encoding.UTF8.GetByteCount(json.AsSpan(0, quote));
        var bad = BadUtf8[random.Next(BadUtf8.Length)];
        bytes.InsertRange(at, bad);
        return Plain([.. bytes], $"invalid UTF-8 {Convert.ToHexString(bad)} inside the base64's JSON at byte {at}", false);
    }

    private static ChartInput StarPhrases(Random random, string json, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var countKey = "StarCount" + char.ToUpperInvariant(list[0]) + list[1..];
        var count = new[] { -1, 0, 1, 100_000, 100_001, int.MaxValue, random.Next(0, 20) }[random.Next(7)];
        root[countKey] = count;
        var changed = 0;
        // Where is lazy, so each note's one-in-four draw comes right before the draws for its
        // changes. The count is drawn earlier so that StarIndex can sit on it or one beyond.
        foreach (var note in DocumentKind.Chart.Notes(root, list).Where(_ => random.Next(4) == 0))
        {
            note["Star"] = random.Next(2) == 0;
            note["StarIndex"] = new[] { -1, 0, 1, count, count + 1, int.MaxValue }[random.Next(6)];
            changed++;
        }

        return Plain(JsonMutations.Written(root, $"{countKey} {count}, {changed} notes given other star phrases", false));
    }

    private static ChartInput Tempos(Random random, string json, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var sync = root["SyncTrack"] as JsonArray ?? [];
        // Only events whose command is "B" are taken as tempos. The list can be empty, which is
        // why its first element is guarded below.
        var tempos = sync.OfType<JsonObject>().Where(e => (string?)e["command"] == "B").ToList();
        var value = new[] { "0", "-120000", "1e30", "1e-30", "1", "3.4e38", "1e39", "120000", "1e12" }[random.Next(9)];
        string what;
        switch (random.Next(4))
        {
            case 0:
                // The value may be a number such as 1e39, too large for a float, so the node gets
                // only a mark and the number's text goes to Written separately.
                tempos.ForEach(e => e["value"] = "@@RAW@@");
                what = $"every tempo {value}";
                break;
            case 1:
                // Added at the end whatever its tick, 0 to 29,999, so the track may no longer be
                // in order of time.
                sync.Add(new JsonObject { ["TimeStamp"] = random.Next(0, 30_000), ["value"] = "@@RAW@@", ["command"] = "B" });
                what = $"a tempo event of {value} added";
                break;
            case 2:
                tempos.ForEach(e => e["command"] = random.Next(2) == 0 ? "b" : "TS");
                what = "no tempo event left";
                break;
            default:
                // Here value is drawn anew as a tick, replacing the tempo drawn above.
                value = new[] { "-5", "-0.5", "1e10", "4294967296", "100000", "20000" }[random.Next(6)];
                if (tempos.Count > 0)
                {
                    tempos[0]["TimeStamp"] = "@@RAW@@";
                }

                what = $"the first tempo event at tick {value}";
                break;
        }

        return Plain(JsonMutations.Written(root, what, false, value));
    }

    private static ChartInput Encodings(Random random, string json, string list)
    {
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        // Only the first form has Json, and it begins with the mark that ChartClass tests for
        // before comparing texts. UTF-16 without a mark is the one form not said to keep its
        // notes.
        return random.Next(4) switch
        {
            0 => Plain([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)], "the JSON inside starts with a UTF-8 mark", notesKept: true),
            1 => new([.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(base64)], null, "notes.json in UTF-16 with its mark", true),
            2 => new([.. Encoding.Unicode.GetBytes(base64)], null, "notes.json in UTF-16 without a mark", false),
            _ => new([0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(base64), (byte)'\n'], null, "notes.json with a UTF-8 mark and a line end", true),
        };
    }
}

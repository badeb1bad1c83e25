using System.Text;
using System.Text.Json;
using Tembrava.Campaign.Inputs;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// Judges a Hard-mode song file as the README says the game plays it, without the game's code: base64 text
/// (spaces read as plus signs), AES-256-CBC under the cipher settings, UTF-16LE with no lone surrogate, strict JSON of
/// the song's fields, a tempo above 0, at least one note, notes at beats of 0 or more with lengths of 0 or more on the
/// difficulty's strings, and a start offset within the song's last beat and an hour of beats either way.
/// </summary>
public static class HardSongOracle
{
    private static readonly JsonShape SongShape = JsonShape.Record(new()
    {
        ["Name"] = JsonShape.Text,
        ["Band"] = JsonShape.Text,
        ["MusicAssets"] = JsonShape.Text,
        ["BeatsPerMinute"] = JsonShape.Real,
        ["AudioStartBeatOffset"] = JsonShape.Real,
        ["Notes"] = JsonShape.List(ChartOracle.NoteShape),
    });

    /// <summary>The strings of a Hard-mode difficulty (compared exactly).</summary>
    public static int Strings(string? mode) => mode switch
    {
        "easy" => 3,
        "medium" => 4,
        _ => 5,
    };

    /// <summary>The verdict on a song file's bytes deciphered with <paramref name="cipher"/>'s settings.</summary>
    public static ChartVerdict Judge(ReadOnlySpan<byte> file, SongCipher cipher, string? mode, float startOffset, ChartUse use = ChartUse.Play)
    {
        var (clear, verdict) = FileText.Unwrapped(file, cipher.Decipher);
        if (clear is null)
        {
            return verdict!;
        }

        string text;
        try
        {
            text = new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true).GetString(clear);
        }
        catch (ArgumentException)
        {
            return ChartVerdict.Refused("the deciphered song file is not UTF-16LE text");
        }

        return text.StartsWith('\uFEFF') ? ChartVerdict.Unknown : JudgeJson(text, mode, startOffset, use);
    }

    /// <summary>The verdict on the song's JSON text.</summary>
    public static ChartVerdict JudgeJson(string json, string? mode, float startOffset, ChartUse use = ChartUse.Play)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return ChartVerdict.Refused($"the song is {root.ValueKind}, not an object");
            }

            return SongShape.Fault(root, "$") is { } fault ? ChartVerdict.Refused(fault)
                : use == ChartUse.Document ? new ChartVerdict(null, null, null)
                : JudgeSong(root, mode, startOffset);
        }
        catch (JsonException)
        {
            return ChartVerdict.Refused("the song is not strict JSON");
        }
    }

    /// <summary>The verdict on a JSON file as <c>chart encrypt</c> reads it: UTF-8 text, then the song's JSON.</summary>
    public static ChartVerdict JudgeJsonFile(ReadOnlySpan<byte> file, ChartUse use)
    {
        return FileText.Fault(file) ?? JudgeJson(Encoding.UTF8.GetString(file), null, 0f, use);
    }

    private static ChartVerdict JudgeSong(JsonElement root, string? mode, float startOffset)
    {
        if (!float.IsFinite(startOffset))
        {
            return ChartVerdict.Refused($"a start offset of {startOffset}");
        }

        var tempo = Float(root, "BeatsPerMinute");
        if (!(tempo > 0f))
        {
            return ChartVerdict.Refused($"a tempo of {tempo}");
        }

        var notes = JsonShape.Last(root, "Notes") is { ValueKind: JsonValueKind.Array } list ? list.EnumerateArray().ToList() : [];
        if (notes.Count == 0)
        {
            return ChartVerdict.Refused("no notes");
        }

        var lastBeat = 0f;
        var strings = Strings(mode);
        for (var i = 0; i < notes.Count; i++)
        {
            var (time, length) = (Float(notes[i], "Time"), Float(notes[i], "Length"));
            var stringIndex = JsonShape.Last(notes[i], "StringIndex") is { } s ? s.GetInt32() : 0;
            if (!(time >= 0f) || !(length >= 0f))
            {
                return ChartVerdict.Refused($"note {i} at beat {time} of length {length}");
            }

            if (stringIndex < 0 || stringIndex >= strings)
            {
                return ChartVerdict.Refused($"note {i} is on string {stringIndex} of {strings}");
            }

            lastBeat = Math.Max(lastBeat, time + length);
        }

        var bound = lastBeat + (tempo * 60f);
        var margin = Math.Abs(Math.Abs(startOffset) - bound);
        return !float.IsFinite(bound) || margin <= bound * 1e-5f ? ChartVerdict.Unknown
            : Math.Abs(startOffset) > bound ? ChartVerdict.Refused($"a start offset of {startOffset} beyond {bound} beats")
            : new ChartVerdict(null, notes.Count, mode);
    }

    private static float Float(JsonElement obj, string name) => JsonShape.Last(obj, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetSingle(out var f) ? f : 0f;
}

/*
 * Predicts from a chart file's bytes whether the game must refuse it, and otherwise how many notes
 * it holds. Judge removes the base64 layer, JudgeJson checks the encoding and parses,
 * JudgeDocument checks shape, tempo and resolution and picks the difficulty, and JudgeNotes goes
 * through that difficulty's notes. The first fault found ends the judging, so the order of checks
 * decides which reason is reported. A verdict without a refusal does not demand success: its
 * Expect is Either.
 */
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// Judges a "notes.json" file as the README says the game reads it, without the game's code: UTF-8 text, base64
/// carrying UTF-8, strict JSON (no comments, no trailing commas, 64 levels at most), fields of their types, a tempo
/// event above 0, a resolution above 0, and the difficulty's notes on strings 0 to 4, within the ticks and in their
/// star phrases. What the campaign does not model (notes before the first tempo event, a tempo map far too fast) the
/// game may refuse too; a chart it plays has the notes counted here.
/// </summary>
public static class ChartOracle
{
    /// <summary>
    /// Runs from easiest to hardest, which the choice without a mode relies on. The spelling
    /// matters too: it is matched exactly against the mode, appended to "StarCount", and
    /// lower-cased for the keys under "Notes".
    /// </summary>
    public static readonly string[] Difficulties = ["Easy", "Medium", "Hard", "Expert"];

    /// <summary>A note as both chart documents give it.</summary>
    public static readonly JsonShape NoteShape = JsonShape.Record(new()
    {
        ["Time"] = JsonShape.Real,
        ["StringIndex"] = JsonShape.Whole,
        ["StarIndex"] = JsonShape.Whole,
        ["Length"] = JsonShape.Real,
        ["RawLength"] = JsonShape.Real,
        ["RawTime"] = JsonShape.Real,
        ["Star"] = JsonShape.Flag,
    });

    /// <summary>
    /// Must stay below NoteShape: static fields are initialised in textual order, so above it this
    /// would capture null.
    /// </summary>
    private static readonly JsonShape ChartShape = JsonShape.Record(new()
    {
        ["Artist"] = JsonShape.Text,
        ["Charter"] = JsonShape.Text,
        ["Name"] = JsonShape.Text,
        ["Offset"] = JsonShape.Real,
        ["Resolution"] = JsonShape.Natural,
        ["ready"] = JsonShape.Flag,
        ["folder"] = JsonShape.Text,
        ["StarCountEasy"] = JsonShape.Whole,
        ["StarCountExpert"] = JsonShape.Whole,
        ["StarCountHard"] = JsonShape.Whole,
        ["StarCountMedium"] = JsonShape.Whole,
        ["Notes"] = JsonShape.Record(new()
        {
            ["easy"] = JsonShape.List(NoteShape),
            ["medium"] = JsonShape.List(NoteShape),
            ["hard"] = JsonShape.List(NoteShape),
            ["expert"] = JsonShape.List(NoteShape),
        }),
        ["SyncTrack"] = JsonShape.List(JsonShape.Record(new() { ["TimeStamp"] = JsonShape.Real, ["value"] = JsonShape.Real, ["command"] = JsonShape.Text })),
    });

    /// <summary>The verdict on the file's bytes for <paramref name="use"/> of <paramref name="mode"/> (null: the hardest that has notes).</summary>
    public static ChartVerdict Judge(ReadOnlySpan<byte> file, string? mode, ChartUse use)
    {
        // When json is null the verdict carries the reason, which is why the next line may assert
        // that it is not null.
        var (json, verdict) = FileText.Unwrapped(file, Convert.FromBase64String);
        return json is null ? verdict! : JudgeJson(json, mode, use);
    }

    /// <summary>The verdict on the chart's JSON as the base64 carries it.</summary>
    public static ChartVerdict JudgeJson(ReadOnlySpan<byte> json, string? mode, ChartUse use)
    {
        // Has to come before parsing, since the parser rejects a byte order mark and the chart
        // would be called refused instead of unknown.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return ChartVerdict.Unknown;
        }

        // Checked separately so that bad bytes inside a string get their own reason here instead
        // of surfacing later, when the string is read.
        if (!Utf8.IsValid(json))
        {
            return ChartVerdict.Refused("the base64 does not carry UTF-8");
        }

        try
        {
            // The parser's defaults supply the strictness: no comments, no trailing commas, depth
            // 64. Elements die with the document, so judging finishes inside this block and the
            // verdict keeps only strings and numbers.
            using var document = JsonDocument.Parse(json.ToArray());
            return JudgeDocument(document.RootElement, mode, use);
        }
        catch (JsonException)
        {
            return ChartVerdict.Refused("the chart is not strict JSON");
        }
    }

    private static ChartVerdict JudgeDocument(JsonElement root, string? mode, ChartUse use)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return ChartVerdict.Refused($"the document is {root.ValueKind}, not an object");
        }

        // Covers all four difficulties, so a wrongly typed note in "easy" refuses a play of Expert
        // too.
        if (ChartShape.Fault(root, "$") is { } fault)
        {
            return ChartVerdict.Refused(fault);
        }

        if (use == ChartUse.Document)
        {
            return new ChartVerdict(null, null, null);
        }

        var notes = JsonShape.Last(root, "Notes");
        // A difficulty whose list is missing or no array maps to null, but its key is always
        // present, so lists[d] below cannot throw.
        var lists = Difficulties.ToDictionary(d => d, d => notes is { ValueKind: JsonValueKind.Object } n && JsonShape.Last(n, d.ToLowerInvariant()) is { ValueKind: JsonValueKind.Array } list ? list : (JsonElement?)null);
        var tempos = (JsonShape.Last(root, "SyncTrack") is { ValueKind: JsonValueKind.Array } sync ? sync.EnumerateArray().ToList() : []).Where(e => JsonShape.Last(e, "command") is { ValueKind: JsonValueKind.String } c && c.GetString() == "B").ToList();
        if (tempos.Count == 0)
        {
            return ChartVerdict.Refused("no tempo event");
        }

        // Finds the first tempo not above 0: for 120, -5, 0 it reports -5. A missing value reads
        // as 0 and is refused as well.
        if (tempos.Select(t => Float(t, "value")).Where(v => !(v > 0f)).Take(1).ToList() is [var slow])
        {
            return ChartVerdict.Refused($"a tempo of {slow}");
        }

        if (tempos.Any(t => Tick(Float(t, "TimeStamp")) is null))
        {
            return ChartVerdict.Refused("a tempo event outside the ticks");
        }

        if (Whole(root, "Resolution") == 0)
        {
            return ChartVerdict.Refused("a resolution of 0");
        }

        // Without a mode, the hardest difficulty with notes wins: notes in only easy and medium
        // give Medium. A mode given is kept as it stands, so "hard" in lower case selects nothing.
        var chosen = mode ?? Difficulties.Reverse().FirstOrDefault(d => lists[d] is { } l && l.GetArrayLength() > 0);
        var selected = chosen is not null && lists.TryGetValue(chosen, out var list) ? list : null;
        // A known mode without notes counts as 0 notes; an unknown or absent mode leaves the count
        // open. Without a mode, inspect therefore never reaches the note checks, even if a
        // difficulty has notes.
        if (use == ChartUse.Inspect && (!Difficulties.Contains(mode) || selected is not { } inspected || inspected.GetArrayLength() == 0))
        {
            // inspect shows what a mode selects, nothing at all included.
            return new ChartVerdict(null, Difficulties.Contains(mode) ? 0 : null, mode);
        }

        if (selected is not { } notesOfMode || notesOfMode.GetArrayLength() == 0)
        {
            return ChartVerdict.Refused($"--Mode {mode ?? "(none)"} selects no notes");
        }

        return JudgeNotes(root, notesOfMode, chosen!);
    }

    private static ChartVerdict JudgeNotes(JsonElement root, JsonElement notes, string difficulty)
    {
        var starCount = Whole(root, "StarCount" + difficulty);
        // Checked even if no note has a star; a missing count reads as 0.
        if (starCount is < 0 or > 100_000)
        {
            return ChartVerdict.Refused($"a star count of {starCount}");
        }

        var i = 0;
        foreach (var note in notes.EnumerateArray())
        {
            var stringIndex = Whole(note, "StringIndex");
            var starIndex = Whole(note, "StarIndex");
            var star = JsonShape.Last(note, "Star") is { ValueKind: JsonValueKind.True };
            var tick = Tick(Float(note, "Time"));
            if (stringIndex is < 0 or > 4)
            {
                return ChartVerdict.Refused($"note {i} is on string {stringIndex}");
            }

            // The index matters only on a star note, and 0 is allowed whatever the count. With a
            // count of 3, indexes 0 to 3 pass while 4 and -1 are refused.
            if (star && starIndex != 0 && (starIndex < 0 || starIndex > starCount))
            {
                return ChartVerdict.Refused($"note {i} is in star phrase {starIndex} of {starCount}");
            }

            if (tick is null)
            {
                return ChartVerdict.Refused($"note {i} lies outside the ticks");
            }

            var length = Float(note, "Length");
            // Adds to the truncated tick in double, because float would round near the limit:
            // 4294967040 + 255 still fits, + 256 does not. A length of 0 or less is not checked.
            if (length > 0f && Tick((double)tick.Value + length) is null)
            {
                return ChartVerdict.Refused($"note {i} ends outside the ticks");
            }

            i++;
        }

        return new ChartVerdict(null, notes.GetArrayLength(), difficulty);
    }

    /// <summary>
    /// Anything missing or not a number reads as 0.
    /// </summary>
    private static float Float(JsonElement obj, string name) => JsonShape.Last(obj, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetSingle(out var f) ? f : 0f;

    /// <summary>
    /// A fraction such as 1.5, or a number beyond 64 bits, also reads as 0.
    /// </summary>
    private static long Whole(JsonElement obj, string name) => JsonShape.Last(obj, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt64(out var n) ? n : 0;

    /// <summary>
    /// Truncates toward zero, so -0.5 becomes tick 0 and 4294967295.9 becomes 4294967295, while -1,
    /// 4294967296 and NaN give null.
    /// </summary>
    private static uint? Tick(double position) => position > -1d && position < 4294967296d ? (uint)position : null;
}

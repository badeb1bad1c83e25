/*
 * Makes one hostile or control document from a sound one, with a description and a flag telling
 * whether its notes are as they were. Make draws an entry from a table of mutations that share one
 * signature; they work on encoded bytes, on the text, or on a parsed node tree. Tree edits that
 * need text the serializer would not write set a marker string, and Written swaps it for the raw
 * text after serializing. The tree edits parse the text afresh, so the input must be valid JSON
 * with an object at its root.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Hostile JSON made from a sound chart document: flips, cuts and hand edits of its text, values out of range or of
/// the wrong type (NaN, huge, negative, texts for numbers), 10,000-character keys, deep nesting, huge lists, notes at
/// one instant, off the strings or at impossible times, null entries, another document, keys given twice; and the
/// document untouched or only reformatted as controls.
/// </summary>
public static class JsonMutations
{
    /// <summary>Where a raw JSON text replaces a value: the serializer writes it as this text.</summary>
    public const string Marker = "\"@@RAW@@\"";

    /// <summary>
    /// One even draw over twenty entries, so a repeated entry is a weight: NoteValue comes up three
    /// times in twenty, FieldValue twice, the others once. Adding an entry changes these shares and
    /// what a given Random state picks.
    /// </summary>
    private static readonly Func<Random, string, DocumentKind, string, JsonMutation>[] Kinds =
    [
        Untouched, Reformatted, Flips, Cut, TextEdits, FieldValue, FieldValue, NoteValue, NoteValue, NoteValue, LongKeys,
        DeepNesting, HugeUnknownList, HugeNoteList, OneInstant, OffTheStrings, TimesAndLengths, Nulls, RootReplaced, DuplicateKeys,
    ];

    /// <summary>A hostile document made from <paramref name="json"/>, damaged mostly in its note list <paramref name="list"/>.</summary>
    public static JsonMutation Make(Random random, string json, DocumentKind kind, string list) => Kinds[random.Next(Kinds.Length)](random, json, kind, list);

    /// <summary>The document as it was.</summary>
    public static JsonMutation Untouched(Random random, string json, DocumentKind kind, string list) => new(Encoding.UTF8.GetBytes(json), "the sound document", true);

    /// <summary>Serializes <paramref name="root"/> with <paramref name="raw"/> in place of the marker.</summary>
    public static JsonMutation Written(JsonNode root, string what, bool notesKept, string raw = Marker) =>
        new(Encoding.UTF8.GetBytes(root.ToJsonString().Replace(Marker, raw, StringComparison.Ordinal)), what, notesKept);

    /// <summary>
    /// A control that a correct reader must accept: only the order of the root's keys, the white
    /// space and some unknown keys change. Lists keep their order, hence the true flag at the end.
    /// </summary>
    private static JsonMutation Reformatted(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var shuffled = new JsonObject();
        foreach (var key in root.Select(p => p.Key).OrderBy(_ => random.Next()).ToList())
        {
            var value = root[key];
            // A JsonNode can have only one parent, so the value must leave the old object before
            // the new one takes it; otherwise the assignment throws.
            root.Remove(key);
            shuffled[key] = value;
            if (random.Next(3) == 0)
            {
                // Between one and nine levels deep, which stays well within the usual depth
                // limits. The indexer replaces on a repeated number, where Add would throw.
                shuffled["unknown" + random.Next(1000)] = JsonNode.Parse(JsonValues.Nested(random.Next(1, 10), random.Next(2) == 0));
            }
        }

        return new(Encoding.UTF8.GetBytes(shuffled.ToJsonString(new JsonSerializerOptions { WriteIndented = random.Next(2) == 0 })), "the sound document, its keys in another order, unknown keys among them", true);
    }

    private static JsonMutation Flips(Random random, string json, DocumentKind kind, string list)
    {
        var (bytes, what) = ByteDamage.Flips(random, Encoding.UTF8.GetBytes(json));
        // A flipped bit may fall anywhere, the note list included, so the notes can't be promised
        // to be as they were.
        return new(bytes, "the JSON: " + what, false);
    }

    private static JsonMutation Cut(Random random, string json, DocumentKind kind, string list)
    {
        var (bytes, what) = ByteDamage.Cut(random, Encoding.UTF8.GetBytes(json));
        return new(bytes, "the JSON " + what, false);
    }

    private static JsonMutation TextEdits(Random random, string json, DocumentKind kind, string list) =>
        new(Encoding.UTF8.GetBytes(TextDamage.Mutate(random, json)), "the JSON edited by hand: spans removed, repeated or replaced", false);

    private static JsonMutation FieldValue(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var field = kind.RootFields[random.Next(kind.RootFields.Count)];
        // The string is set without quotes; serialized, it gains them and equals Marker. Written
        // then replaces the quotes too, so a raw NaN ends up as a bare NaN and not as a text.
        root[field] = "@@RAW@@";
        var value = JsonValues.Pick(random);
        // Whether the notes survive depends on the field: only those the document kind lists in
        // KeptFields leave them as they were.
        return Written(root, $"\"{field}\": {Named(value)}", kind.KeptFields.Contains(field), value);
    }

    private static JsonMutation NoteValue(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var notes = kind.Notes(root, list);
        // With no note to edit, the case becomes the untouched control, flag included. Going on
        // would index an empty list and throw.
        if (notes.Count == 0)
        {
            return Untouched(random, json, kind, list);
        }

        var index = random.Next(notes.Count);
        var field = DocumentKind.NoteFields[random.Next(DocumentKind.NoteFields.Count)];
        // Sets the field whether or not the note had it, so this can add a field as well as
        // replace one.
        notes[index][field] = "@@RAW@@";
        var value = JsonValues.Pick(random);
        return Written(root, $"note {index} of {list}: {field} {Named(value)}", false, value);
    }

    private static JsonMutation LongKeys(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var key = JsonValues.LongKey(random, random.Next(1_000, 20_000));
        var where = random.Next(3);
        switch (where)
        {
            case 0:
                root[key] = random.Next(2) == 0 ? JsonValue.Create(key) : JsonNode.Parse("[1, 2, 3]");
                break;
            // Matches only when the list has at least one note. The extra key leaves the note's
            // own fields alone, so the notes still count as kept.
            case 1 when kind.Notes(root, list) is [var first, ..]:
                first[key] = 1;
                break;
            default:
                root["Name"] = key;
                break;
        }

        return Written(root, where == 2 ? $"a {key.Length}-character name" : $"a {key.Length}-character key", true);
    }

    private static JsonMutation DeepNesting(Random random, string json, DocumentKind kind, string list)
    {
        // Half the cases have 2 to 62 levels, which together with the root object stay under
        // System.Text.Json's default limit of 64. The other half start at 63, which just reaches
        // that limit, and go up to 199,999.
        var depth = random.Next(2) == 0 ? random.Next(2, 63) : random.Next(63, 200_000);
        var root = JsonNode.Parse(json)!.AsObject();
        root["Deep"] = "@@RAW@@";
        // The nested text goes in after serializing, so neither the parser nor the serializer used
        // here has to walk its depth.
        return Written(root, $"an unknown key nested {depth} deep", true, JsonValues.Nested(depth, random.Next(2) == 0));
    }

    private static JsonMutation HugeUnknownList(Random random, string json, DocumentKind kind, string list)
    {
        var count = random.Next(100_000, 8_000_000);
        var root = JsonNode.Parse(json)!.AsObject();
        root["Padding"] = "@@RAW@@";
        // The coin is tossed once, so all entries are alike. At nearly 8,000,000 entries the list
        // takes about 16 MB as "0" and 24 MB as "{}".
        return Written(root, $"an unknown list of {count} entries", true, "[" + string.Join(',', Enumerable.Repeat(random.Next(2) == 0 ? "0" : "{}", count)) + "]");
    }

    private static JsonMutation HugeNoteList(Random random, string json, DocumentKind kind, string list)
    {
        var count = random.Next(10_000, 300_000);
        var root = JsonNode.Parse(json)!.AsObject();
        var notes = kind.Notes(root, list);

        // Over the document's own span (as dense as it comes), or a note every sixteenth.
        var dense = random.Next(2) == 0 && notes.Count > 0;
        // The dense case ends at the latest Time found, a missing Time counting as 0. The other
        // grows with the count: 10,000 notes end at 10,000 times NoteStep.
        var last = dense ? notes.Max(n => (double?)n["Time"]?.GetValue<double>() ?? 0) : count * kind.NoteStep;
        var held = random.Next(3) == 0;
        // The list becomes the marker here, so up to 299,999 notes are written as text and never
        // built as nodes.
        kind.SetNotes(root, list, "@@RAW@@");
        return Written(root, $"{list} of {count} {(held ? "notes, some held" : "notes")} over 0 to {last}", false, DocumentKind.NoteList(random, count, last, held));
    }

    private static JsonMutation OneInstant(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        // Drawn once and given to all the notes: zero, the largest uint, a negative time, or a
        // whole number below 30,000.
        var time = random.Next(4) switch { 0 => 0, 1 => 4_294_967_295d, 2 => -0.5, _ => random.Next(0, 30_000) };
        var oneString = random.Next(2) == 0;
        foreach (var note in kind.Notes(root, list))
        {
            note["Time"] = time;
            // Without this the notes keep their strings and may form a chord; with it they also
            // share one string, so they coincide completely.
            if (oneString)
            {
                note["StringIndex"] = 2;
            }
        }

        return Written(root, $"every note of {list} at {time}{(oneString ? " on one string" : string.Empty)}", false);
    }

    private static JsonMutation OffTheStrings(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var notes = kind.Notes(root, list);
        var value = new[] { -1, 3, 4, 5, 6, 99, int.MaxValue, int.MinValue }[random.Next(8)];
        // An index of -1 stands for an empty list: nothing is edited, and the description carries
        // the -1.
        var index = notes.Count == 0 ? -1 : random.Next(notes.Count);
        if (index >= 0)
        {
            notes[index]["StringIndex"] = value;
        }

        return Written(root, $"note {index} of {list} on string {value}", false);
    }

    private static JsonMutation TimesAndLengths(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var notes = kind.Notes(root, list);
        var field = random.Next(2) == 0 ? "Time" : "Length";
        // Written as raw texts so that the exact spelling reaches the reader. Several lie around
        // the limits of a float: 3.4e38 still fits, 1e39 is too large, and 1e-40 is below the
        // smallest normal value.
        var value = new[] { "-0.5", "-1", "-5", "-1e-40", "4294967295", "1e10", "1e12", "3e9", "1e39", "1e-40", "-1e30", "3.4e38" }[random.Next(12)];
        var index = notes.Count == 0 ? -1 : random.Next(notes.Count);
        if (index >= 0)
        {
            notes[index][field] = "@@RAW@@";
        }

        return Written(root, $"note {index} of {list}: {field} {value}", false, value);
    }

    private static JsonMutation Nulls(Random random, string json, DocumentKind kind, string list)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        string what;
        switch (random.Next(3))
        {
            // The upper bound is Count + 1 so that the null can also land after the last note, or
            // in an empty list. If the list isn't an array, the default case nulls a root field
            // instead.
            case 0 when kind.NotesOf(root, list) is JsonArray notes:
                notes.Insert(random.Next(notes.Count + 1), null);
                what = $"a null note in {list}";
                break;
            case 1:
                kind.SetNotes(root, list, null);
                what = $"{list} null";
                break;
            default:
                root[kind.RootFields[random.Next(kind.RootFields.Count)]] = null;
                what = "a field null";
                break;
        }

        return Written(root, what, false);
    }

    private static JsonMutation RootReplaced(Random random, string json, DocumentKind kind, string list)
    {
        // Covers wrong root types, blank text, two documents in a row, trailing text and the
        // document wrapped in a list. Nothing is parsed here, so the texts needn't be valid.
        var text = new[] { "[]", "null", "5", "\"chart\"", "{}", string.Empty, " \n", "{\"Notes\":{}}", "{\"Notes\":[]}", json + json, json + "x", "[" + json + "]" }[random.Next(12)];
        return new(Encoding.UTF8.GetBytes(text), $"the document {Named(text)}", false);
    }

    private static JsonMutation DuplicateKeys(Random random, string json, DocumentKind kind, string list)
    {
        var field = kind.RootFields[random.Next(kind.RootFields.Count)];
        var value = JsonValues.Pick(random);
        var trimmed = json.Trim();
        // Done on the text because a JsonObject can't hold a key twice. The trim makes the first
        // and last characters the braces, and the object needs at least one key for the comma to
        // fit. With A given as 5, {"A":1} becomes {"A":5,"A":1} or {"A":1,"A":5}, so a reader that
        // keeps the first and one that keeps the last both meet the odd value.
        var duplicated = random.Next(2) == 0 ? "{" + $"\"{field}\":{value}," + trimmed[1..] : trimmed[..^1] + $",\"{field}\":{value}}}";
        return new(Encoding.UTF8.GetBytes(duplicated), $"\"{field}\" given twice, once as {Named(value)}", false);
    }

    /// <summary>A value short enough to name in a case's description.</summary>
    public static string Named(string value) => value.Length <= 40 ? value : $"{value[..20]}… ({value.Length} characters)";
}

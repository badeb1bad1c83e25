using System.Text.Json.Nodes;

namespace Tembrava.Game.Editor;

/// <summary>
/// Writes the editor's notes of one difficulty back into the chart's own JSON document. Everything else in the document
/// stays as it was, to the letter; so do the notes that were not touched, in their order. Removed notes are left out;
/// edited and added ones are converted back to ticks and placed in time order among the others.
/// </summary>
public static class EditorChartDocument
{
    /// <summary>The resolution of a chart the editor makes from nothing.</summary>
    public const uint DefaultResolution = 192;

    /// <summary>The chart's JSON text with the notes of difficulty <paramref name="key"/> ("easy" … "expert") replaced.</summary>
    /// <param name="json">The chart as read, or null when there was none: one is made with the editor's tempo.</param>
    public static RewrittenChart Rewrite(string? json, string key, IReadOnlyList<SavedNote> notes, EditorTiming timing, float editorBeatsPerMinute)
    {
        var document = json is null ? NewChart(editorBeatsPerMinute) : JsonNode.Parse(json)!.AsObject();
        var lists = document["Notes"] as JsonObject ?? new JsonObject();
        document["Notes"] = lists;
        var original = lists[key] as JsonArray;

        var kept = new List<(float Tick, JsonNode Note, int Index)>();
        var placed = new List<(float Tick, JsonNode Note, int Index)>();
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.Now.Removed)
            {
                continue;
            }

            var source = note.Origin >= 0 ? original?[note.Origin] as JsonObject : null;
            if (note.IsUntouched && source is not null)
            {
                kept.Add((TickIn(source), source.DeepClone(), i));
            }
            else
            {
                var (tick, written) = Written(source, note, timing);
                placed.Add((tick, written, i));
            }
        }

        // Kept notes stay in the file's order; each placed one goes before the first kept note that comes later, and
        // placed notes of one tick keep the order of the editor's list.
        var inOrder = placed.OrderBy(p => p.Tick).ThenBy(p => p.Index).ToList();
        var merged = new JsonArray();
        var origins = Enumerable.Repeat(-1, notes.Count).ToArray();
        var next = 0;
        foreach (var note in kept)
        {
            for (; next < inOrder.Count && inOrder[next].Tick < note.Tick; next++)
            {
                Append(merged, origins, inOrder[next]);
            }

            Append(merged, origins, note);
        }

        for (; next < inOrder.Count; next++)
        {
            Append(merged, origins, inOrder[next]);
        }

        lists[key] = merged;
        return new RewrittenChart(document.ToJsonString(), merged.Count, origins);
    }

    private static void Append(JsonArray merged, int[] origins, (float Tick, JsonNode Note, int Index) entry)
    {
        origins[entry.Index] = merged.Count;
        merged.Add(entry.Note);
    }

    // An edited note keeps what the editor does not change (its star phrase, say) and what it did not change of time
    // and length; an added note is a plain one.
    private static (float Tick, JsonNode Note) Written(JsonObject? source, SavedNote note, EditorTiming timing)
    {
        var written = source?.DeepClone().AsObject() ?? new JsonObject
        {
            ["Time"] = 0,
            ["StringIndex"] = 0,
            ["StarIndex"] = 0,
            ["Length"] = 0,
            ["RawLength"] = 0,
            ["RawTime"] = 0,
            ["Star"] = false,
        };
        var timeChanged = source is null || note.Now.Time != note.Loaded.Time;
        var tick = source is null ? 0f : TickIn(source);
        if (timeChanged)
        {
            tick = timing.TickOf(note.Now.Time);
            written["Time"] = tick;
            written["RawTime"] = tick;
        }

        if (timeChanged || note.Now.Length != note.Loaded.Length)
        {
            var length = timing.LengthTicksOf(note.Now.Time, note.Now.Length);
            written["Length"] = length;
            written["RawLength"] = length;
        }

        written["StringIndex"] = note.Now.StringIndex;
        return (tick, written);
    }

    private static float TickIn(JsonNode note) =>
        note["Time"] is JsonValue value && value.TryGetValue<double>(out var tick) ? (float)tick : 0f;

    private static JsonObject NewChart(float beatsPerMinute) => new()
    {
        ["Resolution"] = DefaultResolution,
        ["Notes"] = new JsonObject { ["easy"] = new JsonArray(), ["medium"] = new JsonArray(), ["hard"] = new JsonArray(), ["expert"] = new JsonArray() },
        ["SyncTrack"] = new JsonArray(new JsonObject
        {
            ["TimeStamp"] = 0,
            ["value"] = MathF.Round(beatsPerMinute * 1000f),
            ["command"] = "B",
        }),
    };
}

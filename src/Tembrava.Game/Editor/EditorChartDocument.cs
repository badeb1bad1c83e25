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
    /// <param name="json">The chart as the file holds it now, or null when there is none: one is made with the editor's tempo.</param>
    /// <param name="firstJson">The chart as first read, where the notes' first records are; the file's own when null.</param>
    public static RewrittenChart Rewrite(string? json, string key, IReadOnlyList<SavedNote> notes, EditorTiming timing, float editorBeatsPerMinute, string? firstJson = null)
    {
        var document = json is null ? NewChart(editorBeatsPerMinute) : ChartJsonTree.Parse(json);
        var lists = document["Notes"] as JsonObject ?? new JsonObject();
        document["Notes"] = lists;
        var original = lists[key] as JsonArray;

        // The untouched notes move as they are into the new list, rather than be copied.
        JsonNode?[] read = original is null ? [] : [.. original];
        original?.Clear();
        var first = firstJson is null ? null : ChartJsonTree.NotesOf(firstJson, key);

        var kept = new List<(int Origin, JsonNode Note, int Index)>();
        var placed = new List<(float Tick, JsonNode Note, int Index)>();
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.Now.Removed)
            {
                continue;
            }

            var source = note.Origin >= 0 && note.Origin < read.Length ? read[note.Origin] as JsonObject : null;
            if (note.IsUntouched && source is not null)
            {
                kept.Add((note.Origin, source, i));
            }
            else
            {
                var firstSource = first is null ? (note.FirstOrigin >= 0 && note.FirstOrigin < read.Length ? read[note.FirstOrigin] as JsonObject : null)
                    : note.FirstOrigin >= 0 && note.FirstOrigin < first.Length ? ChartJsonTree.Node(first[note.FirstOrigin]) as JsonObject
                    : null;
                var (tick, written) = Written(firstSource, source, note, timing);
                placed.Add((tick, written, i));
            }
        }

        // Kept notes stay in the file's order; each placed one goes before the first kept note that comes later, and
        // placed notes of one tick keep the order of the editor's list.
        kept.Sort(static (a, b) => a.Origin.CompareTo(b.Origin));
        var inOrder = placed.OrderBy(p => p.Tick).ThenBy(p => p.Index).ToList();
        var merged = new JsonArray();
        var origins = Enumerable.Repeat(-1, notes.Count).ToArray();
        var next = 0;
        foreach (var (_, note, index) in kept)
        {
            var tick = TickIn(note);
            for (; next < inOrder.Count && inOrder[next].Tick < tick; next++)
            {
                Append(merged, origins, inOrder[next].Note, inOrder[next].Index);
            }

            Append(merged, origins, note, index);
        }

        for (; next < inOrder.Count; next++)
        {
            Append(merged, origins, inOrder[next].Note, inOrder[next].Index);
        }

        lists[key] = merged;
        return new RewrittenChart(document.ToJsonString(), merged.Count, origins);
    }

    private static void Append(JsonArray merged, int[] origins, JsonNode note, int index)
    {
        origins[index] = merged.Count;
        merged.Add(note);
    }

    // An edited note keeps what the editor does not change (its star phrase, say); a time or length that is back where
    // the chart first had it, or where the file has it, is written as it stands there; an added note is a plain one.
    private static (float Tick, JsonNode Note) Written(JsonObject? firstSource, JsonObject? source, SavedNote note, EditorTiming timing)
    {
        var written = (firstSource ?? source)?.DeepClone().AsObject() ?? new JsonObject
        {
            ["Time"] = 0,
            ["StringIndex"] = 0,
            ["StarIndex"] = 0,
            ["Length"] = 0,
            ["RawLength"] = 0,
            ["RawTime"] = 0,
            ["Star"] = false,
        };
        var timeFrom = firstSource is not null && note.Now.Time == note.First.Time ? firstSource
            : source is not null && note.Now.Time == note.Loaded.Time ? source
            : null;
        float tick;
        if (timeFrom is not null)
        {
            tick = TickIn(timeFrom);
            written["Time"] = timeFrom["Time"]?.DeepClone();
            written["RawTime"] = timeFrom["RawTime"]?.DeepClone();
        }
        else
        {
            tick = timing.TickOf(note.Now.Time);
            written["Time"] = tick;
            written["RawTime"] = tick;
        }

        // A length in ticks stands for a length in beats only at the time it was read at.
        var lengthFrom = timeFrom == firstSource && firstSource is not null && note.Now.Length == note.First.Length ? firstSource
            : timeFrom == source && source is not null && note.Now.Length == note.Loaded.Length ? source
            : null;
        if (lengthFrom is not null)
        {
            written["Length"] = lengthFrom["Length"]?.DeepClone();
            written["RawLength"] = lengthFrom["RawLength"]?.DeepClone();
        }
        else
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

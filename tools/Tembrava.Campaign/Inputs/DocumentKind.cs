using System.Globalization;
using System.Text.Json.Nodes;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// What the mutations need to know of a chart document: its top-level fields, and where its list of notes lies (one
/// of four difficulties in a notes.json, the only one in a Hard-mode song), in ticks or in beats.
/// </summary>
public sealed record DocumentKind(IReadOnlyList<string> RootFields, IReadOnlyList<string> KeptFields, Func<JsonObject, string, JsonNode?> NotesOf, Action<JsonObject, string, JsonNode?> SetNotes, double NoteStep)
{
    public static readonly IReadOnlyList<string> NoteFields = ["Time", "StringIndex", "StarIndex", "Length", "RawLength", "RawTime", "Star"];

    public static readonly DocumentKind Chart = new(
        ["Resolution", "Offset", "ready", "Name", "Artist", "folder", "StarCountEasy", "StarCountMedium", "StarCountHard", "StarCountExpert", "Notes", "SyncTrack"],
        ["Name", "Artist", "folder", "ready", "Offset"],
        (root, list) => root["Notes"]?[list],
        (root, list, notes) => root["Notes"]![list] = notes,
        48);

    public static readonly DocumentKind HardSong = new(
        ["Name", "Band", "MusicAssets", "BeatsPerMinute", "AudioStartBeatOffset", "Notes"],
        ["Name", "Band", "MusicAssets", "AudioStartBeatOffset"],
        (root, _) => root["Notes"],
        (root, _, notes) => root["Notes"] = notes,
        0.25);

    /// <summary>The notes of <paramref name="list"/> as nodes, for edits in place.</summary>
    public List<JsonObject> Notes(JsonObject root, string list) => JsonValues.Objects(NotesOf(root, list));

    /// <summary>A JSON list of <paramref name="count"/> notes from 0 to <paramref name="last"/>, some held if <paramref name="held"/>.</summary>
    public static string NoteList(Random random, int count, double last, bool held)
    {
        var text = new System.Text.StringBuilder("[");
        for (var i = 0; i < count; i++)
        {
            var time = Math.Round(last * i / count, 3);
            text.Append(CultureInfo.InvariantCulture, $"{{\"Time\":{time},\"StringIndex\":{random.Next(3)},\"StarIndex\":0,\"Length\":{(held ? random.Next(0, 4) * last / count : 0)},\"RawLength\":0,\"RawTime\":{time},\"Star\":false}}{(i + 1 < count ? "," : "]")}");
        }

        return count == 0 ? "[]" : text.ToString();
    }
}

using System.Text;
using System.Text.Json.Nodes;
using Tembrava.Game.Chart;
using Tembrava.Game.Editor;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// Charts for the editor's saving: the demo song's, and a small one with three tempo changes, a fractional tick, notes
/// out of time order, a held note, a star note and a key the game does not know; and the editor's view of a chart's
/// notes as loading makes it.
/// </summary>
internal static class EditorChartFixture
{
    public const string Awkward = """
        {"Artist":"Fixture Band","Name":"Awkward","Resolution":192,"Charter":"us","Unknown":{"kept":[1,2.50,"x"]},
         "StarCountExpert":1,
         "Notes":{"easy":[{"Time":10,"StringIndex":1,"StarIndex":0,"Length":0,"RawLength":0,"RawTime":10,"Star":false}],
                  "medium":[],"hard":[],
                  "expert":[
                    {"Time":1536,"StringIndex":0,"StarIndex":0,"Length":0,"RawLength":0,"RawTime":1536,"Star":false},
                    {"Time":1920.5,"StringIndex":2,"StarIndex":1,"Length":96,"RawLength":96,"RawTime":1920.5,"Star":true},
                    {"Time":1728,"StringIndex":4,"StarIndex":0,"Length":0,"RawLength":0,"RawTime":1728,"Star":false},
                    {"Time":4000,"StringIndex":3,"StarIndex":0,"Length":384,"RawLength":384,"RawTime":4000,"Star":false},
                    {"Time":6000,"StringIndex":1,"StarIndex":0,"Length":0,"RawLength":0,"RawTime":6000,"Star":false}]},
         "SyncTrack":[{"TimeStamp":0,"value":4,"command":"TS"},{"TimeStamp":0,"value":120000,"command":"B"},
                      {"TimeStamp":1800,"value":150000,"command":"B"},{"TimeStamp":4500,"value":95500,"command":"B"}]}
        """;

    public static string DemoJson => Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo", "notes.json"))));

    public static SongDataJson Parse(string json) => ChartDocument.ParseChart(json, "fixture");

    public static EditorTiming TimingOf(SongDataJson chart, float editorTempo = 120f)
    {
        var bPMs = new List<BPM>();
        ChartPreparation.BuildTempoMap(chart.SyncTrack, bPMs, "fixture");
        return new EditorTiming(bPMs, chart.Resolution, editorTempo);
    }

    /// <summary>The expert notes as the editor loads them: each at its beat and length, untouched.</summary>
    public static List<SavedNote> Loaded(SongDataJson chart, EditorTiming timing) =>
        [.. chart.Notes.expert.Select((n, i) =>
        {
            var state = new NoteState(timing.BeatOf(n.Time), n.StringIndex, timing.LengthOf(n.Time, n.Length), Removed: false);
            return new SavedNote(i, state, state);
        })];

    public static JsonArray ExpertOf(string json) => JsonNode.Parse(json)!["Notes"]!["expert"]!.AsArray();
}

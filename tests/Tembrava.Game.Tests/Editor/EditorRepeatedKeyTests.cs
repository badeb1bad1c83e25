using System.Text;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Tests.Chart;
using Tembrava.Game.Tests.GameplayChart;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// A chart may give a key more than once; the chart reader takes its last value, as the play does. The editor opens
/// such a chart too, and its save gives each key once with the value the play read, and nothing else of the chart lost.
/// </summary>
public sealed class EditorRepeatedKeyTests
{
    private const string Sync = "\"SyncTrack\":[{\"TimeStamp\":0,\"value\":120000,\"command\":\"B\"}]";
    private const string Expert = "\"expert\":[{\"Time\":192,\"StringIndex\":0,\"StarIndex\":0,\"Length\":0,\"RawLength\":0,\"RawTime\":192,\"Star\":false},{\"Time\":1536,\"StringIndex\":3,\"StarIndex\":1,\"Length\":96,\"RawLength\":96,\"RawTime\":1536,\"Star\":true}]";
    private const string Easy = "\"easy\":[{\"Time\":384,\"StringIndex\":2,\"StarIndex\":0,\"Length\":0,\"RawLength\":0,\"RawTime\":384,\"Star\":false}]";

    // EXPERT, EASY and SYNC stand for the lists above, LONG for a text of a thousand characters.
    public static TheoryData<string, string> Charts => new()
    {
        { "a text", """{"Name":"LONG","Artist":"Band","Resolution":192,"Name":"Last","StarCountExpert":1,"Notes":{EXPERT,EASY},SYNC}""" },
        { "the folder", """{"folder":"LONG","Name":"Song","Resolution":192,"StarCountExpert":1,"Notes":{EXPERT},SYNC,"folder":"x/"}""" },
        { "a star count", """{"StarCountMedium":2147483647,"Name":"Song","Resolution":192,"StarCountExpert":1,"Notes":{EXPERT},SYNC,"StarCountMedium":0}""" },
        { "the resolution", """{"Resolution":480,"Name":"Song","StarCountExpert":1,"Notes":{EXPERT},SYNC,"Resolution":192}""" },
        { "the note lists", """{"Name":"Song","Resolution":192,"Notes":{"expert":[]},"StarCountExpert":1,"Notes":{EXPERT,EASY},SYNC}""" },
        { "the edited list", """{"Name":"Song","Resolution":192,"StarCountExpert":1,"Notes":{"expert":[{"Time":5,"StringIndex":4}],EASY,EXPERT},SYNC}""" },
        { "a note's time", """{"Name":"Song","Resolution":192,"Notes":{"expert":[{"Time":999,"StringIndex":1,"Length":0,"Time":768}]},SYNC}""" },
        { "a tempo", """{"Name":"Song","Resolution":192,"Notes":{"expert":[{"Time":768,"StringIndex":1}]},"SyncTrack":[{"TimeStamp":0,"value":60000,"command":"B","value":120000}]}""" },
        { "a key of no use", """{"Extra":{"a":1,"a":[2,3]},"Name":"Song","Resolution":192,"Notes":{EXPERT},SYNC,"Extra":{"b":2.50}}""" },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void A_chart_with_a_key_given_twice_opens_and_saves_with_each_key_once_as_the_play_read_it(string repeated, string json)
    {
        json = json.Replace("EXPERT", Expert, StringComparison.Ordinal).Replace("EASY", Easy, StringComparison.Ordinal)
            .Replace("SYNC", Sync, StringComparison.Ordinal).Replace("LONG", new string('f', 1258), StringComparison.Ordinal);
        var folder = FixtureSong.WriteRaw(ChartFixtures.Wrap(json), EditorRig.SongStem);
        var path = folder + ChartFileReader.ChartFileName;
        var before = ChartFileReader.ReadChartFile(path);
        using var rig = EditorRig.Open(folder, "Expert");
        Assert.Null(rig.Editor.LoadError);
        Assert.Equal(before.Notes.expert.Count, rig.Editor.NotesOnNeck);

        rig.Slider.value = 10f;
        rig.Strike(2);
        rig.Command(KeyCode.S);

        Assert.True(rig.World.CrashReports.Count == 0, $"{repeated}: {rig.World.CrashReports.Last}");
        Assert.StartsWith("saved", rig.Editor.TextStatus!.text, StringComparison.Ordinal);
        var saved = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path)));
        AssertEachKeyOnce(JsonDocument.Parse(saved).RootElement);

        // The play reads what it read before, the added note aside.
        var after = ChartFileReader.ReadChartFile(path);
        // 10 s less the 4.362 ms by which the editor hears notes late, at 384 ticks a second.
        var added = Assert.Single(after.Notes.expert, n => n.StringIndex == 2 && n.Time == 3838);
        after.Notes.expert.Remove(added);
        Assert.Equal(Reading(before), Reading(after));
    }

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private static string Reading(SongDataJson chart) => JsonSerializer.Serialize(chart, Fields);

    private static void AssertEachKeyOnce(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var names = element.EnumerateObject().Select(p => p.Name).ToList();
            Assert.Equal(names.Distinct(), names);
            foreach (var property in element.EnumerateObject())
            {
                AssertEachKeyOnce(property.Value);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                AssertEachKeyOnce(item);
            }
        }
    }
}

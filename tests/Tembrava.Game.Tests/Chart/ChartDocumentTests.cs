/*
 * Checks how JSON text becomes a chart or song record, with no file involved: the path given to
 * the parser serves to name the document in errors. The tests go from a full chart through odd but
 * accepted input, such as unknown, repeated, absent or null keys, to text that must be refused.
 * Accepted input always yields lists that can be walked without a null check, and refused input
 * ends in a ChartReadException with the reason NotChartDocument.
 */
using Tembrava.Game.Chart;

namespace Tembrava.Game.Tests.Chart;

public class ChartDocumentTests
{
    [Fact]
    public void The_fixture_chart_fills_every_field()
    {
        var chart = ChartFixtures.Chart();

        Assert.Equal(("Fixture Band", "Tests", "Fixture Song", 192u, true, "replaced/"), (chart.Artist, chart.Charter, chart.Name, chart.Resolution, chart.ready, chart.folder));
        Assert.Equal((1, 2, 0, 0), (chart.StarCountEasy, chart.StarCountExpert, chart.StarCountHard, chart.StarCountMedium));
        Assert.Equal((4, 2, 1, 5, 3), (chart.Notes.easy.Count, chart.Notes.medium.Count, chart.Notes.hard.Count, chart.Notes.expert.Count, chart.SyncTrack.Count));
        var held = chart.Notes.easy[1];
        Assert.Equal((192f, 1, 1, 384f, 384f, 192f, true), (held.Time, held.StringIndex, held.StarIndex, held.Length, held.RawLength, held.RawTime, held.Star));
        Assert.Equal((768f, 90000f, "B"), (chart.SyncTrack[2].TimeStamp, chart.SyncTrack[2].value, chart.SyncTrack[2].command));
    }

    /// <summary>
    /// A key in the wrong case counts as unknown and its field keeps the default: "time" leaves
    /// Time at 0 in the first row, and "stringIndex" leaves StringIndex at 0 in the third.
    /// </summary>
    [Theory]
    [InlineData("""{"Notes":{"easy":[{"time":192,"StringIndex":2}]}}""", 0f, 2)]
    [InlineData("""{"Notes":{"easy":[{"TIME":192,"Time":5}]}}""", 5f, 0)]
    [InlineData("""{"Notes":{"easy":[{"Time":192,"stringIndex":3,"Fret":1}]}}""", 192f, 0)]
    public void Note_keys_match_by_exact_case_and_unknown_keys_are_ignored(string json, float time, int stringIndex)
    {
        var note = Assert.Single(ChartDocument.ParseChart(json, "t").Notes.easy);

        Assert.Equal((time, stringIndex), (note.Time, note.StringIndex));
    }

    // The editor saves such a chart with each key once, with the value read here.
    [Theory]
    [InlineData("""{"Name":"first","Name":"last","Notes":{"expert":[{"Time":7}]}}""", "last", 1, 7f)]
    [InlineData("""{"Name":"last","Notes":{"expert":[{"Time":7}]},"Notes":{"expert":[]}}""", "last", 0, 0f)]
    [InlineData("""{"Name":"last","Notes":{"expert":[{"Time":7}],"expert":[{"Time":8},{"Time":9}]}}""", "last", 2, 8f)]
    [InlineData("""{"Name":"last","Notes":{"expert":[{"Time":7,"StringIndex":1,"Time":9}]}}""", "last", 1, 9f)]
    public void A_key_given_twice_takes_its_last_value(string json, string name, int notes, float firstTime)
    {
        var chart = ChartDocument.ParseChart(json, "t");

        // A repeated object or list replaces the earlier one and is not merged with it: the second
        // row ends with no notes, the third with the two of the later list, the first at 8. The 0
        // stands in when there is no note.
        Assert.Equal((name, notes, firstTime), (chart.Name, chart.Notes.expert.Count, chart.Notes.expert.FirstOrDefault()?.Time ?? 0f));
    }

    /// <summary>
    /// Null is accepted at each level, for Notes as a whole and for a single difficulty, and ends
    /// as an empty list just as a missing key does.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Notes":null,"SyncTrack":null}""")]
    [InlineData("""{"Notes":{}}""")]
    [InlineData("""{"Notes":{"easy":null,"medium":null,"hard":null,"expert":null}}""")]
    public void Absent_and_null_lists_become_empty_lists(string json)
    {
        var chart = ChartDocument.ParseChart(json, "t");

        Assert.All([chart.Notes.easy, chart.Notes.medium, chart.Notes.hard, chart.Notes.expert], Assert.Empty);
        Assert.Empty(chart.SyncTrack);
    }

    [Fact]
    public void Absent_keys_keep_the_values_of_a_new_record()
    {
        // The lower-case "resolution" is an unknown key, so Resolution stays 0 although the text
        // says 192.
        var chart = ChartDocument.ParseChart("""{"resolution":192,"Name":"Only a name"}""", "t");

        Assert.Equal(("Only a name", null, 0u, 0f, false, null), (chart.Name, chart.Artist, chart.Resolution, chart.Offset, chart.ready, chart.folder));
    }

    [Fact]
    public void The_audio_set_never_comes_from_the_document()
    {
        // Even a filled "audio" object is passed over: the record keeps its own audio set, with no
        // song in it.
        var chart = ChartDocument.ParseChart("""{"audio":{"song":{"x":1},"guitar":null}}""", "t");

        Assert.NotNull(chart.audio);
        Assert.Null(chart.audio.song);
    }

    /// <summary>
    /// In a song file Notes is one flat list, not an object with a list for each difficulty as in a
    /// chart.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"Notes":null}""", 0)]
    [InlineData("""{"Notes":[{"Time":4.5,"Star":true}],"BeatsPerMinute":128}""", 1)]
    public void A_song_file_fills_its_record_and_keeps_an_empty_note_list(string json, int notes)
    {
        var song = ChartDocument.ParseSong(json, "t");

        Assert.Equal(notes, song.Notes.Count);
    }

    /// <summary>
    /// A list may be null, but an entry in it may not. Numbers must fit their field: Resolution is
    /// unsigned and whole, so -1, 192.5 and the text "192" are refused, and 1e39 lies beyond the
    /// largest float, about 3.4e38, so it must fail rather than become infinity.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("192")]
    [InlineData("{\"Resolution\":")]
    [InlineData("""{"Resolution":"192"}""")]
    [InlineData("""{"Resolution":-1}""")]
    [InlineData("""{"Resolution":192.5}""")]
    [InlineData("""{"ready":1}""")]
    [InlineData("""{"Notes":{"easy":{}}}""")]
    [InlineData("""{"Notes":{"easy":[null]}}""")]
    [InlineData("""{"SyncTrack":[{"TimeStamp":0},null]}""")]
    [InlineData("""{"Notes":{"easy":[{"Time":"soon"}]}}""")]
    [InlineData("""{"Offset":1e39}""")]
    [InlineData("""{"SyncTrack":[{"value":-1e39}]}""")]
    public void Text_that_is_not_a_chart_document_is_an_error_naming_the_file(string json)
    {
        var error = Assert.Throws<ChartReadException>(() => ChartDocument.ParseChart(json, "songs/x/notes.json"));

        Assert.Equal((ChartReadFailure.NotChartDocument, "songs/x/notes.json"), (error.Reason, error.FilePath));
    }

    /// <summary>
    /// The object form of Notes, right for a chart, is an error here.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{"Notes":{}}""")]
    [InlineData("""{"Notes":[null]}""")]
    [InlineData("""{"BeatsPerMinute":"fast"}""")]
    [InlineData("""{"Notes":[{"Time":1e39}]}""")]
    public void Text_that_is_not_a_song_document_is_an_error(string json)
    {
        Assert.Equal(ChartReadFailure.NotChartDocument, Assert.Throws<ChartReadException>(() => ChartDocument.ParseSong(json, "t")).Reason);
    }
}

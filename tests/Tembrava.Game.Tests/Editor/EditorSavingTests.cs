/*
 * Checks that charts written by EditorChartDocument.Rewrite keep what the editor left alone and
 * hold exactly what it changed. A test typically parses a chart, builds an EditorTiming from it,
 * loads its notes as SavedNote records, edits their Now state and hands the list to Rewrite. The
 * result is then compared as JSON or read again through the game's own parsing and preparation.
 * Loading and rewriting must share one timing, since it turns ticks into the editor's beats and
 * back.
 */
using System.Text.Json.Nodes;
using Tembrava.Game.Chart;
using Tembrava.Game.Editor;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorSavingTests
{
    public static TheoryData<string> Charts => new() { EditorChartFixture.DemoJson, EditorChartFixture.Awkward };

    [Theory]
    [MemberData(nameof(Charts))]
    public void Saving_without_an_edit_gives_back_the_whole_document_to_the_letter_of_its_values(string json)
    {
        var chart = EditorChartFixture.Parse(json);
        var timing = EditorChartFixture.TimingOf(chart);

        var saved = EditorChartDocument.Rewrite(json, "expert", EditorChartFixture.Loaded(chart, timing), timing, 120f);

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(json), JsonNode.Parse(saved.Json)), "the saved chart differs from the one read");
        // Origins has an entry for each note handed in, giving its place in the saved array.
        // Without edits that is 0, 1, 2 and so on, even where the file holds notes out of time
        // order.
        Assert.Equal(Enumerable.Range(0, chart.Notes.expert.Count), saved.Origins);
    }

    [Fact]
    public void Whole_ticks_come_back_exactly_through_the_editors_beats_across_tempo_changes()
    {
        var chart = EditorChartFixture.Parse(EditorChartFixture.Awkward);
        var timing = EditorChartFixture.TimingOf(chart);
        // Steps of 7 reach ticks off the beat grid as well as on it, and the run passes the tempo
        // change at 4500. The length is checked from each start because what 96 ticks come to in
        // beats depends on the tempo they cross.
        for (var tick = 0; tick < 9000; tick += 7)
        {
            Assert.Equal(tick, timing.TickOf(timing.BeatOf(tick)));
            Assert.Equal(96f, timing.LengthTicksOf(timing.BeatOf(tick), timing.LengthOf(tick, 96)));
        }
    }

    [Fact]
    public void Edits_are_written_back_in_ticks_in_time_order_and_the_rest_stays_as_it_was()
    {
        var json = EditorChartFixture.Awkward;
        var chart = EditorChartFixture.Parse(json);
        var timing = EditorChartFixture.TimingOf(chart);
        var notes = EditorChartFixture.Loaded(chart, timing);
        var addedAt = timing.BeatOf(3000);
        notes[0] = notes[0] with { Now = notes[0].Now with { Time = timing.BeatOf(5000) } };  // moved later
        notes[1] = notes[1] with { Now = notes[1].Now with { StringIndex = 3 } };             // re-strung, star kept
        // The amount added is a difference in editor beats, not 192 ticks. The note starts at 4000
        // and is 384 ticks long, so it ends at 4384, 116 short of the tempo change.
        notes[3] = notes[3] with { Now = notes[3].Now with { Length = notes[3].Now.Length + timing.BeatOf(192) - timing.BeatOf(0) } };
        notes[4] = notes[4] with { Now = notes[4].Now with { Removed = true } };
        // The -1 marks a note with no entry in the file, so it has no loaded state to give either.
        notes.Add(new SavedNote(-1, default, new NoteState(addedAt, 2, 0f, Removed: false)));

        var saved = EditorChartDocument.Rewrite(json, "expert", notes, timing, 120f);
        var expert = EditorChartFixture.ExpertOf(saved.Json);

        // The untouched notes at 1728 (out of time order in the file) and 4000 stay in the file's order; the edited and
        // added ones go in time order among them: the re-strung one keeps its fractional tick and its star.
        Assert.Equal([1728, 1920.5, 3000, 4000, 5000], expert.Select(n => n!["Time"]!.GetValue<double>()));
        Assert.Equal([4, 3, 2, 3, 0], expert.Select(n => n!["StringIndex"]!.GetValue<int>()));
        Assert.True(expert[1]!["Star"]!.GetValue<bool>());
        Assert.Equal(1920.5, expert[1]!["RawTime"]!.GetValue<double>());
        // Half a second more: 116 ticks to the tempo change at 4500 at 150 beats a minute, 79 after it at 95.5.
        Assert.Equal(579, expert[3]!["Length"]!.GetValue<double>(), 0);
        // Read by position in the list handed in: note 0, moved latest, is now at 4, the removed
        // note 4 has -1, and the added one, last in the list, is at 2.
        Assert.Equal([4, 1, 0, 3, -1, 2], saved.Origins);

        var before = JsonNode.Parse(json)!.AsObject();
        var after = JsonNode.Parse(saved.Json)!.AsObject();
        // Blanking the expert notes on both sides leaves the comparison to cover the rest of the
        // document.
        before["Notes"]!["expert"] = null;
        after["Notes"]!["expert"] = null;
        Assert.True(JsonNode.DeepEquals(before, after), "something besides the expert notes changed");
    }

    [Fact]
    public void The_saved_chart_prepares_for_chart_mode_with_exactly_the_edits()
    {
        var json = EditorChartFixture.DemoJson;
        var chart = EditorChartFixture.Parse(json);
        var timing = EditorChartFixture.TimingOf(chart);
        var notes = EditorChartFixture.Loaded(chart, timing);
        notes[10] = notes[10] with { Now = notes[10].Now with { Removed = true } };
        notes.Add(new SavedNote(-1, default, new NoteState(timing.BeatOf(chart.Notes.expert[20].Time + 48), 4, 0f, Removed: false)));

        var saved = EditorChartDocument.Rewrite(json, "expert", notes, timing, 120f);
        var before = ChartPreparation.Prepare(chart, "Expert", "before").Playlist.Notes;
        var after = ChartPreparation.Prepare(EditorChartFixture.Parse(saved.Json), "Expert", "after").Playlist.Notes;

        Assert.Equal(before.Count, after.Count);
        // Removing note 10 moves the old note 20 down to 19, so the added one takes index 20 and
        // the old note 21 keeps its own.
        var added = after[20];
        Assert.Equal(4, added.StringIndex);
        Assert.InRange(added.Time, before[20].Time + 0.001f, before[21].Time - 0.001f);
        Assert.Equal(before.Where((_, i) => i != 10).Select(n => (n.Time, n.StringIndex, n.Length)), after.Where((_, i) => i != 20).Select(n => (n.Time, n.StringIndex, n.Length)));
    }

    [Fact]
    public void A_chart_made_from_nothing_has_the_default_resolution_and_the_editors_tempo()
    {
        var timing = new EditorTiming([new BPM { tick = 0, value = 120000 }], EditorChartDocument.DefaultResolution, 120f);
        var notes = new List<SavedNote> { new(-1, default, new NoteState(5f, 3, 1f, Removed: false)) };

        var saved = ChartDocument.ParseChart(EditorChartDocument.Rewrite(null, "expert", notes, timing, 120f).Json, "new");

        Assert.Equal(192u, saved.Resolution);
        // Tempo is stored in thousandths of a beat per minute, so 120 becomes 120000.
        Assert.Equal((0f, 120000f, "B"), (saved.SyncTrack[0].TimeStamp, saved.SyncTrack[0].value, saved.SyncTrack[0].command));
        var note = Assert.Single(saved.Notes.expert);
        Assert.Equal((3, 5, 192f), (note.StringIndex, (int)Math.Round(timing.BeatOf(note.Time)), note.Length));
        Assert.Empty(saved.Notes.easy);
    }
}

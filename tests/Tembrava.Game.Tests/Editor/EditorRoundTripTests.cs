/*
 * Checks that what the editor saves is what a later opening, and the play's own chart preparation,
 * read back, and that a chart it cannot edit stays as it was on disk. A typical test writes a song
 * folder, edits it in one EditorRig, saves with Ctrl+S and disposes that rig before a second one
 * opens the same folder, so that nothing but the file carries the edit over. Times in the editor
 * are beats and times in the file are ticks, so edited notes are compared within a rounding
 * tolerance. The failure tests try both the key and the alert's save button where a change could
 * reach the file.
 */
using System.Text.Json.Nodes;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Editor;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.Chart;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport;
using static Tembrava.Game.Tests.Editor.EditorAction;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorRoundTripTests
{
    private const int Beat = FixtureSong.TicksPerBeat;

    // Half a tick of the chart, in beats: how near a saved note comes back to where the editor put it.
    private const float HalfTick = 0.5f / Beat;

    // 2.5 s less the 4.362 ms by which the editor hears notes late, at 384 ticks a second.
    private const int TickAtTwoAndAHalfSeconds = 958;

    /// <summary>
    /// The value is in thousandths of a beat per minute, so this is 120: two beats, or 384 ticks, a
    /// second.
    /// </summary>
    private const string Tempo = "[{\"TimeStamp\":0,\"value\":120000,\"command\":\"B\"}]";

    /// <summary>
    /// The gap between beats 2 and 6 leaves room for a note struck at 2.5 s, which is beat 5 and so
    /// becomes index 2. Note 1 has a length, which gives the shortening edit something to take
    /// from.
    /// </summary>
    private static readonly FixtureNote[] Song = [new(Beat, 0), new(Beat * 2, 1, Length: Beat / 2), new(Beat * 6, 2), new(Beat * 7, 3)];

    [Fact]
    public void A_note_added_and_saved_with_the_keys_is_there_when_the_song_is_opened_again_and_in_the_play_of_its_chart()
    {
        var folder = FixtureSong.Write(Song, stem: EditorRig.SongStem);
        var original = File.ReadAllText(folder + ChartFileReader.ChartFileName);
        var before = Prepared(folder);
        List<float> loaded;
        using (var rig = EditorRig.Open(folder))
        {
            // Copied out before the rig is disposed, for comparison with the reopened song.
            loaded = [.. rig.Editor.newNote.Select(n => n.Time)];
            rig.Slider.value = 2.5f;
            rig.Strike(4);
            rig.Command(KeyCode.S);
            Assert.Equal($"saved 5 notes of Expert to {folder}notes.json", rig.Editor.TextStatus!.text);
        }

        // The first save keeps the chart as it was before in a .bak file beside it.
        Assert.Equal(original, File.ReadAllText(folder + ChartFileReader.ChartFileName + ".bak"));
        using (var reopened = EditorRig.Open(folder))
        {
            var notes = reopened.Editor.newNote;
            Assert.Equal([0, 1, 4, 2, 3], notes.Select(n => n.StringIndex));
            // The file holds tick 958, and opening adds the lateness of about 1.675 ticks back:
            // 959.675 / 192 is beat 4.9983, within half a tick (0.0026) of 5.
            Assert.InRange(notes[2].Time, 5f - HalfTick, 5f + HalfTick);
            Assert.Equal(0f, notes[2].Length);
            // Exact equality, with no tolerance: a note that was not edited must not drift by
            // being saved.
            Assert.Equal(loaded, notes.Where((_, i) => i != 2).Select(n => n.Time));
            Assert.False(reopened.Editor.needToSave);
        }

        var added = ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }).Notes.expert[2];
        Assert.Equal((TickAtTwoAndAHalfSeconds, 4, 0f, false), ((int)added.Time, added.StringIndex, added.Length, added.Star));
        var after = Prepared(folder);
        Assert.Equal(before.Count + 1, after.Count);
        Assert.Equal(4, after[2].StringIndex);
        // The play's preparation may shift times, so the added note is only placed between its
        // neighbours, while the other notes must come out exactly as before.
        Assert.InRange(after[2].Time, before[1].Time, before[2].Time);
        Assert.Equal(before.Select(Play), after.Where((_, i) => i != 2).Select(Play));
    }

    [Theory]
    [InlineData(TimeMore)]
    [InlineData(TimeLess)]
    [InlineData(StringMore)]
    [InlineData(LengthMore)]
    [InlineData(LengthLess)]
    [InlineData(Remove)]
    public void Each_kind_of_edit_saved_is_what_the_song_opens_with_again(EditorAction edit)
    {
        var folder = FixtureSong.Write(Song, stem: EditorRig.SongStem);
        List<NoteState> edited;
        using (var rig = EditorRig.Open(folder))
        {
            // Note 1 is the held one, 96 ticks long, so each edit of the list has something to act
            // on.
            rig.Select(1);
            rig.Act(edit, withKey: false);
            rig.Command(KeyCode.S);
            // A removed note keeps its place in the editor's list, marked Removed, but is not in
            // the saved file, so it is left out of what the reopened song must show.
            edited = [.. States(rig).Where(n => !n.Removed)];
        }

        using var reopened = EditorRig.Open(folder);
        var notes = States(reopened);
        // Compares the number of notes as well as their strings; Zip below stops at the shorter
        // list and would hide a lost note.
        Assert.Equal(edited.Select(n => n.StringIndex), notes.Select(n => n.StringIndex));
        Assert.All(edited.Zip(notes), pair =>
        {
            Assert.InRange(pair.Second.Time - pair.First.Time, -HalfTick, HalfTick);
            // A length may come back a whole tick off, twice what a time may.
            Assert.InRange(pair.Second.Length - pair.First.Length, -2 * HalfTick, 2 * HalfTick);
        });
    }

    /// <summary>
    /// With null there is no chart file at all. The fixed song also starts empty from the
    /// unreadable text here, whereas a song folder named by the launch refuses such a file.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abcdef")]
    public void The_fixed_song_with_no_chart_yet_starts_empty_and_keeps_the_note_saved_in_it(string? chartFile)
    {
        var data = EditorRig.DataFolderWithFixedSong(chartFile);
        var fixedFolder = EditorRig.FixedFolder(data);

        using (var rig = EditorRig.OpenFixed(data))
        {
            Assert.Equal("The Tembrava Band - Editor Song (Expert)", rig.Editor.TextBand!.text);
            Assert.Equal($"{fixedFolder}notes.json: 0 notes of Expert", rig.Editor.TextStatus!.text);
            Assert.Empty(rig.Editor.newNote);
            rig.Slider.value = 2.5f;
            rig.Strike(3);
            rig.Command(KeyCode.S);
            Assert.False(rig.Editor.needToSave);
        }

        using (var reopened = EditorRig.OpenFixed(data))
        {
            var note = Assert.Single(reopened.Editor.newNote);
            Assert.Equal(3, note.StringIndex);
            Assert.InRange(note.Time, 5f - HalfTick, 5f + HalfTick);
        }

        var saved = ChartFileReader.ReadEditorChart(data, new EditData().folder, ChartFileReader.ChartFileName);
        // The new chart gets a resolution and a tempo of its own, 120 beats a minute, which is why
        // 2.5 s is beat 5 here too.
        Assert.Equal((192u, "B", 120000f), (saved.Resolution, saved.SyncTrack[0].command, saved.SyncTrack[0].value));
    }

    /// <summary>
    /// Each row gets one check further than the row before: the base64 wrapping, the JSON, a note's
    /// string, the presence of a tempo, and the tempo's value, which is refused even when there are
    /// no notes.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "this is no chart", "the chart is not base64 text" },
        { ChartFixtures.Wrap("{\"Notes\":"), "not a chart document" },
        { ChartFixtures.Wrap(Chart("[{\"Time\":192,\"StringIndex\":7}]", Tempo)), "note 0 is on string 7; strings are 0 to 4" },
        { ChartFixtures.Wrap(Chart("[{\"Time\":192,\"StringIndex\":1}]", "[]")), "the chart has notes but no tempo event" },
        { ChartFixtures.Wrap(Chart("[]", "[{\"TimeStamp\":0,\"value\":0,\"command\":\"B\"}]")), "tempo event 0 has the tempo 0" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_chart_says_why_and_no_way_of_saving_touches_it(string chartFile, string reason)
    {
        var folder = FixtureSong.WriteRaw(chartFile, EditorRig.SongStem);
        using var rig = EditorRig.Open(folder);
        var editor = rig.Editor;
        Assert.StartsWith("this chart cannot be edited: ", editor.TextStatus!.text, StringComparison.Ordinal);
        Assert.Contains(reason, editor.TextStatus.text, StringComparison.Ordinal);
        Assert.Equal(editor.LoadError, editor.TextStatus.text);

        rig.Slider.value = 1f;
        // The strike still counts as a change, so Back raises the alert and its save button can be
        // tried as the second way of saving.
        rig.Strike(0);
        rig.Command(KeyCode.S);
        rig.ClickBack();
        rig.Click(editor.alertBtnSimpan!);

        Assert.Equal(chartFile, File.ReadAllText(folder + ChartFileReader.ChartFileName));
        Assert.False(File.Exists(folder + ChartFileReader.ChartFileName + ".bak"));
        // The reason stays in the status line after both attempts, and the refused save does not
        // quit the editor.
        Assert.Equal(editor.LoadError, editor.TextStatus.text);
        Assert.True(editor.needToSave);
        Assert.False(rig.World.QuitRequested);
    }

    public static TheoryData<string> NotRegular => new(TempFolder.IrregularKinds);

    // A named pipe has no length, so it once opened as an empty chart, and the first save put a chart in its place.
    [Theory]
    [MemberData(nameof(NotRegular))]
    public void A_chart_file_that_is_not_a_regular_file_is_not_opened_and_no_way_of_saving_replaces_it(string what)
    {
        var folder = FixtureSong.WriteRaw(string.Empty, EditorRig.SongStem);
        var chart = folder + ChartFileReader.ChartFileName;
        // WriteRaw is used for the folder and the stem; its chart file makes way for the irregular
        // one.
        File.Delete(chart);
        TempFolder.MakeIrregular(chart, what);
        using var rig = EditorRig.Open(folder);
        var editor = rig.Editor;
        Assert.Equal($"this chart cannot be edited: {chart}: the file is {what}, not a regular file", editor.TextStatus!.text);
        Assert.Empty(editor.newNote);

        rig.Slider.value = 1f;
        rig.Strike(0);
        rig.Command(KeyCode.S);
        rig.ClickBack();
        rig.Click(editor.alertBtnSimpan!);

        Assert.Equal($"the file is {what}, not a regular file", RegularFile.Refusal(chart));
        // The chart and the stem are the whole folder, so neither attempt left a backup or a
        // half-written file behind.
        Assert.Equal([chart, folder + EditorRig.SongStem], Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal));
        Assert.Equal(editor.LoadError, editor.TextStatus.text);
        Assert.False(rig.World.QuitRequested);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_keeps_the_edits_and_a_later_one_succeeds()
    {
        var folder = FixtureSong.Write(Song, stem: EditorRig.SongStem);
        var original = File.ReadAllText(folder + ChartFileReader.ChartFileName);
        // A folder of this name blocks the file that a save writes first, so the save fails before
        // it touches the chart.
        var inTheWay = Directory.CreateDirectory(folder + ChartFileReader.ChartFileName + ".saving");
        using var rig = EditorRig.Open(folder);
        var editor = rig.Editor;
        rig.Slider.value = 2.5f;
        rig.Strike(4);

        rig.Command(KeyCode.S);

        Assert.Contains("could not be saved", editor.TextStatus!.text, StringComparison.Ordinal);
        Assert.Contains("your changes are kept", editor.TextStatus.text, StringComparison.Ordinal);
        Assert.True(editor.needToSave);
        Assert.Equal(5, editor.newNote.Count);
        Assert.Equal(original, File.ReadAllText(folder + ChartFileReader.ChartFileName));

        // Delete without arguments throws on a folder that is not empty, so this also shows that
        // the failed save put nothing in it.
        inTheWay.Delete();
        rig.Command(KeyCode.S);

        Assert.False(editor.needToSave);
        Assert.Equal(5, ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }).Notes.expert.Count);
    }

    [Theory]
    [InlineData("Easy", "easy", 1)]
    [InlineData("Medium", "medium", 0)]
    [InlineData("Hard", "hard", 0)]
    [InlineData("Expert", "expert", 5)]
    [InlineData(null, "expert", 5)]
    public void The_launch_s_difficulty_is_the_one_opened_and_saved_and_the_others_stay_as_they_were(string? mode, string key, int count)
    {
        var folder = FixtureSong.WriteRaw(ChartFixtures.Wrap(EditorChartFixture.Awkward), EditorRig.SongStem);
        using var rig = EditorRig.Open(folder, mode);
        var editor = rig.Editor;
        Assert.Equal($"Fixture Band - Awkward ({mode ?? "Expert"})", editor.TextBand!.text);
        Assert.Equal(count, editor.newNote.Count);

        // The last Expert note, tick 6000, falls at about 15.2 s over the three tempos (4.69 +
        // 5.63 + 4.91), so 20 s is past it and still inside the 30 s song.
        rig.Slider.value = 20f;
        rig.Strike(2);
        rig.Command(KeyCode.S);

        var before = JsonNode.Parse(EditorChartFixture.Awkward)!.AsObject();
        var after = JsonNode.Parse(ChartFileReader.Unwrap(File.ReadAllText(folder + ChartFileReader.ChartFileName), "saved"))!.AsObject();
        Assert.Equal(count + 1, after["Notes"]![key]!.AsArray().Count);
        // Blanks the edited list in both documents, so that the comparison covers the rest: the
        // other difficulties, the tempo events, the star count and the key the game does not know.
        before["Notes"]![key] = null;
        after["Notes"]![key] = null;
        Assert.True(JsonNode.DeepEquals(before, after), "something besides the edited difficulty changed");
    }

    [Fact]
    public void A_difficulty_the_editor_does_not_know_is_said_and_nothing_is_saved()
    {
        var folder = FixtureSong.Write(Song, stem: EditorRig.SongStem);
        var original = File.ReadAllText(folder + ChartFileReader.ChartFileName);
        using var rig = EditorRig.Open(folder, "Insane");
        Assert.Empty(rig.Editor.newNote);
        Assert.Contains("\"Insane\" is not a difficulty the editor knows", rig.Editor.TextStatus!.text, StringComparison.Ordinal);

        rig.Strike(1);
        rig.Command(KeyCode.S);

        Assert.Equal(original, File.ReadAllText(folder + ChartFileReader.ChartFileName));
        // The strike is still held as unsaved, so the refused save has not passed for a successful
        // one.
        Assert.True(rig.Editor.needToSave);
    }

    private static string Chart(string expert, string syncTrack) =>
        $"{{\"Resolution\":192,\"Notes\":{{\"expert\":{expert}}},\"SyncTrack\":{syncTrack}}}";

    /// <summary>
    /// The notes as the play gets them, through its own reader and preparation and without the
    /// editor.
    /// </summary>
    private static List<Note> Prepared(string folder) =>
        ChartPreparation.Prepare(ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }), "Expert", folder).Playlist.Notes;

    private static List<NoteState> States(EditorRig rig) => [.. Enumerable.Range(0, rig.Editor.newNote.Count).Select(rig.Editor.StateOf)];

    /// <summary>
    /// What two separately prepared notes are compared by.
    /// </summary>
    private static (float, int, float) Play(Note note) => (note.Time, note.StringIndex, note.Length);
}

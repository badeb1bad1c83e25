using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Editor;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.Chart;
using Tembrava.Game.Tests.GameplayChart;
using static Tembrava.Game.Tests.Editor.EditorAction;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// Ways an author's work could be spoilt or lost without a word: a second save of a new chart, a click on the alert
/// striking a string behind it, the letter of Ctrl+S striking its string, a length that never quite reaches 0, and an
/// edit taken back after a save writing the note otherwise than the chart had it.
/// </summary>
public sealed class EditorSafetyTests
{
    private const int Beat = FixtureSong.TicksPerBeat;

    private static readonly FixtureNote[] OneNote = [new(Beat * 8, 2)];

    [Fact]
    public void A_chart_made_from_nothing_can_be_saved_again_in_the_same_session()
    {
        var data = EditorRig.DataFolderWithFixedSong();
        var fixedFolder = EditorRig.FixedFolder(data);
        using var rig = EditorRig.OpenFixed(data);
        rig.Slider.value = 2.5f;
        rig.Strike(3);
        rig.Command(KeyCode.S);
        rig.Slider.value = 3f;
        rig.Strike(1);

        rig.Command(KeyCode.S);

        Assert.Equal($"saved 2 notes of Expert to {fixedFolder}notes.json", rig.Editor.TextStatus!.text);
        Assert.False(rig.Editor.needToSave);
        Assert.Equal(2, ChartFileReader.ReadEditorChart(data, new EditData().folder, ChartFileReader.ChartFileName).Notes.expert.Count);
    }

    [Theory]
    [InlineData("alertBtnClose", 1)]
    [InlineData("alertBtnSimpan", 2)]
    [InlineData("alertBtnBatal", 1)]
    public void A_click_of_a_tenth_of_a_second_on_an_answer_of_the_alert_strikes_no_string_behind_it(string answer, int inTheChart)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        var folder = editor.songInfo.folder;

        // Each answer stands in front of a string button of its own (0, 2 and 4); the note made first is on none of them.
        rig.StrikeAndClickBack(1);

        rig.Hold(rig.CentreOf(SceneObject.Find(answer)!.GetComponent<Button>()!), 6);

        Assert.Equal(2, editor.newNote.Count);
        Assert.Equal(inTheChart, ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }).Notes.expert.Count);
    }

    [Fact]
    public void The_S_of_Ctrl_S_strikes_no_string_when_Ctrl_is_let_go_of_first()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        rig.Slider.value = 2.5f;
        rig.Strike(4);

        rig.Input.Press(KeyCode.LeftControl);
        rig.Input.Press(KeyCode.S);
        rig.Step();
        rig.Input.Release(KeyCode.LeftControl);
        rig.Step(3);
        rig.Input.Release(KeyCode.S);
        rig.Step();

        Assert.Equal(2, editor.newNote.Count);
        Assert.False(editor.needToSave);
    }

    [Fact]
    public void A_length_stepped_down_to_zero_is_zero()
    {
        using var rig = EditorRig.OpenSong([new(Beat * 2, 1, Length: Beat / 2)]);
        var editor = rig.Editor;
        rig.Select(0);
        for (var i = 0; i < 5; i++)
        {
            rig.Act(LengthLess, withKey: true);
        }

        rig.Step();
        Assert.Equal("0", editor.TextLength!.text);
        Assert.Equal(0f, editor.newNote[0].Length);
        Assert.False(editor.NoteObjects[0].FindChild("Trail")!.GetComponent<Renderer>()!.enabled);
        var edits = editor.History.UndoCount;
        rig.Act(LengthLess, withKey: true);
        Assert.Equal(edits, editor.History.UndoCount);
    }

    [Theory]
    [InlineData(Remove)]
    [InlineData(TimeMore)]
    public void An_edit_saved_and_then_undone_and_saved_again_gives_back_the_chart_as_it_was(EditorAction edit)
    {
        var folder = FixtureSong.WriteRaw(ChartFixtures.Wrap(EditorChartFixture.Awkward), EditorRig.SongStem);
        using var rig = EditorRig.Open(folder);

        // The star note at tick 1920.5.
        rig.Editor.SetOnNoteMouseTouchDown(rig.Editor.NoteObjects[1]);
        rig.Act(edit, withKey: true);
        rig.Command(KeyCode.S);
        rig.Command(KeyCode.Z);
        rig.Command(KeyCode.S);

        var saved = ChartFileReader.Unwrap(File.ReadAllText(folder + ChartFileReader.ChartFileName), "saved");
        Assert.Equal(InTimeOrder(EditorChartFixture.Awkward), InTimeOrder(saved));
    }

    // An edited note goes back in time order among the others, wherever the file had it.
    private static IEnumerable<string> InTimeOrder(string json) =>
        EditorChartFixture.ExpertOf(json).OrderBy(n => n!["Time"]!.GetValue<double>()).Select(n => n!.ToJsonString());
}

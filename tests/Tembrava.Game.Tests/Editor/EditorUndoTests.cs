/*
 * Checks the editor's history: what undo and redo bring back, when redo is dropped, and how saving
 * fits in. Edits go through EditorRig as key presses or strikes, and Snapshot records every note
 * as data and as shown in the scene, so a state counts as restored only if both agree. Notes keep
 * their index throughout, since an added note that is undone stays in the list marked as removed.
 * AssertSameNotes allows for that when the lists differ in length.
 */
using System.Text.Json.Nodes;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Tests.GameplayChart;
using static Tembrava.Game.Tests.Editor.EditorAction;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorUndoTests
{
    private const int Beat = FixtureSong.TicksPerBeat;

    private static readonly FixtureNote[] ThreeNotes = [new(Beat, 0), new(Beat * 2, 1, Length: Beat / 2), new(Beat * 3, 2)];

    /// <summary>
    /// True sends Ctrl+Z and Ctrl+Shift+Z, false calls the editor's Undo and Redo directly; both
    /// must pass through the same states.
    /// </summary>
    public static TheoryData<bool> KeysOrCalls => new() { true, false };

    [Theory]
    [MemberData(nameof(KeysOrCalls))]
    public void Undo_and_redo_go_back_and_forth_through_the_exact_states_of_every_edit(bool withKeys)
    {
        using var rig = EditorRig.OpenSong(ThreeNotes);
        var editor = rig.Editor;
        var folder = editor.songInfo.folder;
        // Kept from before the first edit, for the comparison with the saved file at the end.
        var read = File.ReadAllText(folder + ChartFileReader.ChartFileName);
        var loaded = Snapshot(rig);

        // Each edit, with what the notes were before it and after it.
        Action[] edits =
        [
            () => rig.Act(TimeMore, withKey: true),
            () => rig.Act(StringMore, withKey: true),
            () => rig.Act(LengthMore, withKey: true),
            () => rig.Strike(4),
            () => rig.Act(TimeLess, withKey: true),
            () =>
            {
                // Moving the selection is no edit: the list performs seven actions but the history
                // must hold six entries.
                rig.Act(PreviousNote, withKey: true);
                rig.Act(Remove, withKey: true);
            },
        ];
        // The first edits need a selected note, and the slider sets the time at which the strike
        // adds its note.
        rig.Select(1);
        rig.Slider.value = 0.5f;
        var before = new List<List<NoteView>>();
        var after = new List<List<NoteView>>();
        foreach (var edit in edits)
        {
            before.Add(Snapshot(rig));
            edit();
            after.Add(Snapshot(rig));
        }

        Assert.Equal(edits.Length, editor.History.UndoCount);

        for (var i = edits.Length - 1; i >= 0; i--)
        {
            Undo(rig, withKeys);
            AssertSameNotes(before[i], Snapshot(rig));
        }

        // One undo more than there are edits must change nothing, neither the notes nor the
        // counts.
        Undo(rig, withKeys);
        AssertSameNotes(loaded, Snapshot(rig));
        Assert.Equal((0, edits.Length), (editor.History.UndoCount, editor.History.RedoCount));

        for (var i = 0; i < edits.Length; i++)
        {
            Redo(rig, withKeys);
            AssertSameNotes(after[i], Snapshot(rig));
        }

        // Likewise one redo past the last edit. The list has its full length again here, so it is
        // compared whole.
        Redo(rig, withKeys);
        Assert.Equal(after[^1], Snapshot(rig));
        Assert.True(editor.needToSave);

        // Undone to the start and saved, the chart is the one read, value for value.
        for (var i = 0; i < edits.Length; i++)
        {
            Undo(rig, withKeys);
        }

        rig.Command(KeyCode.S);
        var saved = ChartFileReader.Unwrap(File.ReadAllText(folder + ChartFileReader.ChartFileName), "saved");
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(ChartFileReader.Unwrap(read, "read")), JsonNode.Parse(saved)), "the chart changed");
        Assert.False(editor.needToSave);
    }

    [Fact]
    public void A_new_edit_after_an_undo_leaves_nothing_to_redo()
    {
        using var rig = EditorRig.OpenSong(ThreeNotes);
        var editor = rig.Editor;
        rig.Select(0);
        rig.Act(TimeMore, withKey: true);
        rig.Act(TimeMore, withKey: true);
        // Takes back the second of two time steps, leaving one edit to undo and one to redo. The
        // next edit must drop that redo, so the shifted command below finds nothing and the time
        // stays at 1.109.
        rig.Command(KeyCode.Z);
        Assert.Equal(("Selected Note : Note0", "1.109", "0", "0"), rig.Panel);
        rig.Act(StringMore, withKey: true);

        rig.Command(KeyCode.Z, shift: true);

        Assert.Equal((2, 0), (editor.History.UndoCount, editor.History.RedoCount));
        Assert.Equal(("1.109", "1", "0"), rig.Labels(0));
    }

    [Fact]
    public void Ctrl_S_saves_and_the_S_pressed_with_it_strikes_no_string()
    {
        using var rig = EditorRig.OpenSong(ThreeNotes);
        var editor = rig.Editor;
        rig.Slider.value = 2.5f;
        rig.Strike(4);

        rig.Command(KeyCode.S);

        // Three notes were loaded and one struck. S is a string key as well, so a fifth note would
        // mean that the shortcut had also played.
        Assert.Equal(4, editor.newNote.Count);
        Assert.False(editor.needToSave);
        Assert.StartsWith("saved 4 notes of Expert to ", editor.TextStatus!.text, StringComparison.Ordinal);
        Assert.Equal(4, ChartFileReader.ReadChart(new() { ChartAssets = editor.songInfo.folder }).Notes.expert.Count);
    }

    private static void Undo(EditorRig rig, bool withKeys) => Step(rig, withKeys, redo: false);

    private static void Redo(EditorRig rig, bool withKeys) => Step(rig, withKeys, redo: true);

    private static void Step(EditorRig rig, bool withKeys, bool redo)
    {
        if (withKeys)
        {
            rig.Command(KeyCode.Z, shift: redo);
            return;
        }

        _ = redo ? rig.Editor.Redo() : rig.Editor.Undo();
        // The direct call gets a frame of its own before the notes are looked at, as a key press
        // would.
        rig.Step();
    }

    // A note added since is in the list, removed, when the notes are back to a state from before it.
    private static void AssertSameNotes(List<NoteView> expected, List<NoteView> actual)
    {
        // After the strike is undone there are four entries against three expected: the first
        // three must match and the fourth must be removed.
        Assert.Equal(expected, actual.Take(expected.Count));
        Assert.All(actual.Skip(expected.Count), added => Assert.True(added.State.Removed));
    }

    private static List<NoteView> Snapshot(EditorRig rig) =>
        [.. Enumerable.Range(0, rig.Editor.newNote.Count).Select(i => new NoteView(rig.Editor.StateOf(i), rig.Labels(i), rig.Editor.NoteObjects[i].transform.position.X))];
}

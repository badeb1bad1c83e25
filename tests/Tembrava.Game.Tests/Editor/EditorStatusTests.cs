/*
 * Opens small songs of fixture notes in an EditorRig, works the editor through its slider,
 * strikes, actions and key commands, and compares the text it then shows with what is expected.
 * The selection label names a note by its place in the array given to OpenSong, not by its order
 * in time, so arrays out of time order tell the two apart. Each case has a rig of its own,
 * disposed at the end.
 */
using Tembrava.Game.Tests.GameplayChart;
using static Tembrava.Game.Tests.Editor.EditorAction;

namespace Tembrava.Game.Tests.Editor;

/// <summary>What the editor shows of the chart as it opens and as it is edited: the note it starts on and the count in the status line.</summary>
public sealed class EditorStatusTests
{
    private const int Beat = FixtureSong.TicksPerBeat;

    [Theory]
    [InlineData(0f, new[] { 1, 2, 3 }, "Note0")]
    [InlineData(0f, new[] { 9, 8, 10 }, "Note1")]
    [InlineData(1.2f, new[] { 1, 2, 3, 4 }, "Note2")]
    [InlineData(29f, new[] { 1, 2, 3 }, "Note2")]
    public void The_note_selected_on_opening_is_the_first_at_or_after_the_slider_else_the_last_before_it(float sliderSeconds, int[] beats, string selected)
    {
        // With beats 9, 8 and 10 the earliest note is at index 1, so Note1 is expected; i % 5
        // keeps the second argument within 0 to 4.
        using var rig = EditorRig.OpenSong([.. beats.Select((beat, i) => new FixtureNote(Beat * beat, i % 5))]);
        rig.Slider.value = sliderSeconds;

        rig.Editor.SelectAtSlider();

        Assert.Equal("Selected Note : " + selected, rig.Panel.Selected);
    }

    [Fact]
    public void The_editor_opens_on_the_charts_first_note()
    {
        using var rig = EditorRig.OpenSong(new FixtureNote(Beat * 4, 0), new FixtureNote(Beat * 2, 1), new FixtureNote(Beat * 6, 2));

        Assert.Equal("Selected Note : Note1", rig.Panel.Selected);
    }

    /// <summary>
    /// An undo brings the count back to 3 but still leaves the chart marked as not saved.
    /// </summary>
    [Theory]
    [InlineData("", "3 notes of Expert")]
    [InlineData("strike", "4 notes of Expert, not saved yet")]
    [InlineData("remove", "2 notes of Expert, not saved yet")]
    [InlineData("remove undo", "3 notes of Expert, not saved yet")]
    [InlineData("remove undo redo", "2 notes of Expert, not saved yet")]
    [InlineData("strike undo", "3 notes of Expert, not saved yet")]
    [InlineData("remove save", "saved 2 notes of Expert to")]
    [InlineData("remove save strike", "3 notes of Expert, not saved yet")]
    public void The_status_line_counts_the_notes_as_they_are_after_every_edit(string edits, string status)
    {
        using var rig = EditorRig.OpenSong(new FixtureNote(Beat, 0), new FixtureNote(Beat * 2, 1), new FixtureNote(Beat * 3, 2));
        foreach (var edit in edits.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (edit)
            {
                case "strike":
                    rig.Strike(4);
                    break;
                case "remove":
                    // Remove acts on the note selected on opening, so it needs no selection first;
                    // 3 notes become 2.
                    rig.Act(Remove, withKey: true);
                    break;
                case "undo":
                    rig.Command(Engine.KeyCode.Z);
                    break;
                case "redo":
                    rig.Command(Engine.KeyCode.Z, shift: true);
                    break;
                // Any word without a case of its own saves, so a new kind of edit needs a case
                // above this one.
                default:
                    rig.Command(Engine.KeyCode.S);
                    break;
            }
        }

        // The text after a save goes on with a folder that differs by run, so a part of it is
        // matched.
        Assert.Contains(status, rig.Editor.TextStatus!.text, StringComparison.Ordinal);
    }
}

/*
 * Drives the editor's notes through EditorRig and checks how a note is added, placed, drawn,
 * selected, edited and removed. A test opens a song made of fixture notes, moves the slider or
 * acts with keys, buttons or the pointer, and reads the editor once the frames have run. The
 * slider counts seconds and a note's Time counts beats; the fixture song has two beats a second,
 * so slider 2.5 is beat 5. A removed note keeps its place in newNote and NoteObjects, so the
 * indexes expected after a removal do not shift.
 */
using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.GameplayChart;
using static Tembrava.Game.Tests.Editor.EditorAction;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorNoteTests
{
    private const int Beat = FixtureSong.TicksPerBeat;

    // One note a beat from the first beat on, on strings 0 to 3, the second held for half a beat: all on the neck at 0 s.
    private static readonly FixtureNote[] FourNotes = [new(Beat, 0), new(Beat * 2, 1, Length: Beat / 2), new(Beat * 3, 2), new(Beat * 4, 3)];

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    [InlineData("string input")]
    public void A_string_struck_adds_a_note_at_the_slider_s_beat_and_selects_it_and_a_second_strike_adds_nothing(string how)
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;
        rig.Slider.value = 2.5f;

        // The slider stays at 2.5 s for both rounds, so the second strike meets the note that the
        // first one put on string 3 at beat 5.
        for (var strike = 0; strike < 2; strike++)
        {
            switch (how)
            {
                case "key":
                    rig.Strike(3);
                    break;
                case "pointer":
                    // The pointer is a finger from the frame after it goes down.
                    var button = Camera.main!.WorldToScreenPoint(SceneObject.Find(StringLayout.ButtonName(3))!.transform.position);
                    rig.Hold(new(button.X, button.Y), 2);
                    break;
                default:
                    // Goes to the string input directly, past key and pointer. The release gets a
                    // frame of its own, so that the second round is a new strike and not one long
                    // press.
                    editor.ControlInput!.OnStringChange(3, true);
                    rig.Step();
                    editor.ControlInput.OnStringChange(3, false);
                    rig.Step();
                    break;
            }
        }

        Assert.Equal(5, editor.newNote.Count);
        var added = editor.newNote[4];
        // 2.5 s at two beats a second is beat 5 exactly: a struck note takes the slider's beat,
        // without the 0.008724 beats that a loaded note is shifted by.
        Assert.Equal((5f, 3, 0f), (added.Time, added.StringIndex, added.Length));
        Assert.Equal(4, editor.SelectedIndex);
        Assert.Equal(("Selected Note : Note4", "5", "3", "0"), rig.Panel);
        Assert.Equal(("5", "3", "0"), rig.Labels(4));
        // A single undo entry shows that the second strike left nothing in the history either.
        Assert.Equal(1, editor.History.UndoCount);
        Assert.True(editor.needToSave);
    }

    [Fact]
    public void Loading_places_the_chart_s_notes_at_their_beats_through_the_tempo_map_and_is_no_change()
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;

        // A beat of the chart is half a second; the editor hears a note 4.362 ms late, 0.008724 beats at 120 a minute.
        Assert.All(editor.newNote.Select((n, i) => n.Time - (i + 1.008724f)), off => Assert.InRange(off, -1e-5f, 1e-5f));
        Assert.Equal([0, 1, 2, 3], editor.newNote.Select(n => n.StringIndex));
        // The shift moves a note's start and leaves its length alone: Beat / 2 ticks stay half a
        // beat.
        Assert.Equal(0.5f, editor.newNote[1].Length, 5);
        Assert.Equal(("1.009", "0", "0"), rig.Labels(0));
        Assert.False(editor.needToSave);
        Assert.Equal(0, editor.History.UndoCount);
        Assert.Equal($"{FixtureSong.Artist} - {FixtureSong.Name} (Expert)", editor.TextBand!.text);
    }

    /// <summary>
    /// The rows lie on one line, 6.6667 units of z for a second: 5.5 is 3 s ahead of the slider, 20
    /// units beyond the 1.95 of NowZ. They also bracket both edges of the neck: 2.95 s ahead and
    /// 0.7 s behind are drawn, 3 s ahead and 0.75 s behind are not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, GuitarGamePlayEdit.NowZ, true)]
    [InlineData(5.5f, 21.95f, false)]
    [InlineData(5.45f, 21.6167f, true)]
    [InlineData(1.8f, -2.7167f, true)]
    [InlineData(1.75f, -3.05f, false)]
    public void A_note_stands_on_the_neck_by_its_beat_against_the_slider_s_and_off_the_neck_it_is_not_drawn(float addedAt, float z, bool drawn)
    {
        using var rig = EditorRig.OpenSong();
        rig.Slider.value = addedAt;
        rig.Strike(2);

        // A strike adds its note where the slider stands, so the slider goes to 2.5 s only after
        // it, and a frame runs before the note's place is read.
        rig.Slider.value = 2.5f;
        rig.Step();

        Assert.Equal(z, rig.Z(0), 3);
        Assert.Equal(drawn, rig.IsDrawn(0));
    }

    [Fact]
    public void Only_the_notes_around_the_slider_are_drawn_and_going_back_brings_the_earlier_ones_back()
    {
        // A note every beat for a minute of song.
        using var rig = EditorRig.OpenSong([.. Enumerable.Range(1, 120).Select(b => new FixtureNote(Beat * b, b % 5))]);

        rig.Slider.value = 20f;
        rig.Step();
        var drawn = Enumerable.Range(0, 120).Where(rig.IsDrawn).ToList();
        // Index i is beat i + 1, at (i + 1) / 2 + 0.004 s. Index 38 is 0.496 s behind the slider
        // and index 44 is 2.504 s ahead, both on the neck; 37 at 0.996 s behind and 45 at 3.004 s
        // ahead are off it.
        Assert.Equal(Enumerable.Range(38, 7), drawn);

        rig.Slider.value = 0f;
        rig.Step();
        // From 0 s, index 4 is 2.504 s ahead and index 5 is 3.004 s ahead, just too far.
        Assert.Equal(Enumerable.Range(0, 5), Enumerable.Range(0, 120).Where(rig.IsDrawn));
    }

    /// <summary>
    /// True acts with the key and false clicks the button of the same action; both must give the
    /// same results.
    /// </summary>
    public static TheoryData<bool> KeysOrButtons => new() { true, false };

    [Theory]
    [MemberData(nameof(KeysOrButtons))]
    public void Each_edit_moves_the_selected_note_within_its_bounds_and_its_labels_and_the_panel_follow(bool withKeys)
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;
        // Note 1 starts at 2.009 beats on string 1 with length 0.5. An action changes time or
        // length by 0.1 beat, or the string by one; the rows that repeat string 4, string 0 or
        // length 0 are actions that meet a bound and change nothing.
        rig.Select(1);
        (EditorAction Action, string Time, string String, string Length)[] steps =
        [
            (TimeMore, "2.109", "1", "0.5"),
            (TimeLess, "2.009", "1", "0.5"),
            (TimeLess, "1.909", "1", "0.5"),
            (StringMore, "1.909", "2", "0.5"),
            (StringMore, "1.909", "3", "0.5"),
            (StringMore, "1.909", "4", "0.5"),
            (StringMore, "1.909", "4", "0.5"),
            (StringLess, "1.909", "3", "0.5"),
            (StringLess, "1.909", "2", "0.5"),
            (StringLess, "1.909", "1", "0.5"),
            (StringLess, "1.909", "0", "0.5"),
            (StringLess, "1.909", "0", "0.5"),
            (LengthMore, "1.909", "0", "0.6"),
            (LengthLess, "1.909", "0", "0.5"),
            (LengthLess, "1.909", "0", "0.4"),
            (LengthLess, "1.909", "0", "0.3"),
            (LengthLess, "1.909", "0", "0.2"),
            (LengthLess, "1.909", "0", "0.1"),
            (LengthLess, "1.909", "0", "0"),
            (LengthLess, "1.909", "0", "0"),
            (LengthLess, "1.909", "0", "0"),
            (StringMore, "1.909", "1", "0"),
        ];

        foreach (var (action, time, stringIndex, length) in steps)
        {
            rig.Act(action, withKeys);

            Assert.Equal(("Selected Note : Note1", time, stringIndex, length), rig.Panel);
            Assert.Equal((time, stringIndex, length), rig.Labels(1));
        }

        var note = editor.newNote[1];
        // The texts are rounded to three decimals, so the length is read from the note itself to
        // show that it ends at exactly 0.
        Assert.Equal((1, 0f), (note.StringIndex, note.Length));
        // The note's object must follow to the new string too, in its place across the neck and in
        // its colour.
        Assert.Equal(GlobalVariable.listOfXBtn()[1], editor.NoteObjects[1].transform.position.X);
        Assert.Equal(GlobalVariable.ListOfButtonColor()[1], editor.NoteObjects[1].GetComponent<Renderer>()!.material.color);

        // Another note, and back: the panel reads what the note now is.
        rig.Act(NextNote, withKeys);
        Assert.Equal(("Selected Note : Note2", "3.009", "2", "0"), rig.Panel);
        rig.Act(PreviousNote, withKeys);
        Assert.Equal(("Selected Note : Note1", "1.909", "1", "0"), rig.Panel);
    }

    [Theory]
    [MemberData(nameof(KeysOrButtons))]
    public void Stepping_through_the_notes_goes_by_their_order_and_stops_at_the_ends_and_at_a_removed_note(bool withKeys)
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;
        rig.Select(3);
        var seen = new List<int>();
        // From 3, four steps back give 2, 1, 0 and 0 again; one forward gives 1, and removing that
        // leaves -1, from which NextNote leads nowhere.
        foreach (var action in new[] { PreviousNote, PreviousNote, PreviousNote, PreviousNote, NextNote, Remove, NextNote })
        {
            rig.Act(action, withKeys);
            seen.Add(editor.SelectedIndex);
        }

        Assert.Equal([2, 1, 0, 0, 1, -1, -1], seen);
        Assert.Equal(("Selected Note : ", "0", "0", "0"), rig.Panel);
        Assert.False(editor.ButtonNextNote!.interactable);

        rig.Select(2);
        seen.Clear();
        // The removed note 1 still lies between 0 and 2, so PreviousNote does not jump over it and
        // stays at 2; NextNote then reaches 3, the last.
        foreach (var action in new[] { PreviousNote, NextNote, NextNote })
        {
            rig.Act(action, withKeys);
            seen.Add(editor.SelectedIndex);
        }

        Assert.Equal([2, 3, 3], seen);
        Assert.False(editor.NoteObjects[1].activeSelf);
    }

    [Fact]
    public void A_held_pointer_keeps_the_note_under_it_selected_frame_after_frame_with_its_highlight()
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;
        // Read in each held frame, because a selection that flickers could still look right at the
        // end.
        var selected = rig.HoldAndWatch(rig.OnScreen(1), 5, () => (editor.SelectedIndex, editor.TextSelectedNote!.text));

        Assert.All(selected, s => Assert.Equal((1, "Selected Note : Note1"), s));
        Assert.Equal([false, true, false, false], editor.NoteObjects.Select(n => n.FindChild("Cube")!.GetComponent<Renderer>()!.enabled));
        Assert.Equal(4, editor.newNote.Count);
    }

    [Fact]
    public void A_string_button_in_front_of_a_note_keeps_the_pointer_from_selecting_it()
    {
        using var rig = EditorRig.OpenSong(FourNotes);
        var editor = rig.Editor;

        // The slider a fifth of a beat before note 2, which then stands just behind its string button; a note of that
        // string at the slider's beat, struck and removed, keeps the pointer's press on the button from adding one.
        rig.Slider.value = 1.4f;
        rig.Strike(2);
        // Removing the struck note also clears the selection, so a -1 further on means that the
        // pointer selected nothing.
        rig.Act(Remove, withKey: true);
        var pointer = rig.OnScreen(2);
        var ray = Camera.main!.ScreenPointToRay(pointer);
        // The pointer's ray has to meet both the note and the button, or a note left unselected
        // would prove nothing.
        Assert.True(editor.NoteObjects[2].GetComponent<Collider>()!.Raycast(ray, out _, float.PositiveInfinity), "the pointer is on note 2");
        Assert.True(editor.ControlInput!.GetStringCollider(2)!.Raycast(ray, out _, float.PositiveInfinity), "string button 3 covers it");

        Assert.Equal([-1, -1, -1, -1], rig.HoldAndWatch(pointer, 4, () => editor.SelectedIndex));
        // The four loaded notes and the removed one, which is still in the list.
        Assert.Equal(5, editor.newNote.Count);
    }
}

/*
 * Checks the ways out of the editor: with nothing changed it quits at once, and with a struck note
 * unsaved it first raises an alert that offers to save and quit, to quit without saving, or to go
 * on editing. Each test opens its own one-note song through EditorRig, and those that need a
 * change strike a string. The outcome is read from the world's quit request, the editor's
 * needToSave and, where an answer may save, the note count of the chart file on disk.
 */
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorLeavingTests
{
    private static readonly FixtureNote[] OneNote = [new(FixtureSong.TicksPerBeat * 8, 2)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_without_changes_closes_the_editor_at_once(bool withEscape)
    {
        using var rig = EditorRig.OpenSong(OneNote);

        if (withEscape)
        {
            rig.Tap(KeyCode.Escape);
        }
        else
        {
            rig.Click(rig.Editor.ButtonKembali!);
        }

        Assert.True(rig.World.QuitRequested);
        Assert.False(rig.Editor.IsAlertShown);
    }

    /// <summary>
    /// Batal quits and leaves the file alone, Close goes back to editing, and Simpan saves and then
    /// quits.
    /// </summary>
    [Theory]
    [InlineData("alertBtnBatal", true, false)]
    [InlineData("alertBtnClose", false, false)]
    [InlineData("alertBtnSimpan", true, true)]
    public void Back_with_changes_asks_first_and_each_answer_of_the_alert_does_its_own(string answer, bool quits, bool saves)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        var folder = editor.songInfo.folder;

        rig.StrikeAndClickBack(4);

        Assert.False(rig.World.QuitRequested);
        Assert.Equal(1f, editor.alertSimpanCanvas!.alpha);

        rig.Click(SceneObject.Find(answer)!.GetComponent<Button>()!);
        rig.Step(EditorRig.FadeFrames);

        Assert.Equal(quits, rig.World.QuitRequested);
        Assert.Equal(!saves, editor.needToSave);
        // Read from disk, not from the editor: the song's one note, or two once the struck one is
        // saved.
        Assert.Equal(saves ? 2 : 1, ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }).Notes.expert.Count);
        // After a quit the alert is still fully shown; it fades to 0 where editing goes on.
        Assert.Equal(quits ? 1f : 0f, editor.alertSimpanCanvas.alpha);
        // No answer drops the struck note from the editor's own list, whatever the file holds.
        Assert.Equal(2, editor.newNote.Count);
    }

    /// <summary>
    /// The choice starts on Simpan and wraps round: right reaches Batal, left lands on Close, and
    /// on the controller two steps down reach Close too. Going back counts as Close.
    /// </summary>
    [Theory]
    [InlineData(PlayDevice.Keyboard, "back", false, false)]
    [InlineData(PlayDevice.Keyboard, "choose", true, true)]
    [InlineData(PlayDevice.Keyboard, "right choose", true, false)]
    [InlineData(PlayDevice.Keyboard, "left choose", false, false)]
    [InlineData(PlayDevice.Gamepad, "back", false, false)]
    [InlineData(PlayDevice.Gamepad, "choose", true, true)]
    [InlineData(PlayDevice.Gamepad, "down down choose", false, false)]
    public void Escape_asks_about_unsaved_changes_and_the_alert_is_answered_with_keys_or_a_controller_alone(PlayDevice device, string moves, bool quits, bool saves)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        var hands = new PlayHands(rig.Input, device);
        rig.Slider.value = 2.5f;
        rig.Strike(4);

        // The Escape that brought the alert up has not also sent it away.
        rig.Tap(KeyCode.Escape);
        rig.Step(EditorRig.FadeFrames);
        Assert.Equal(1f, editor.alertSimpanCanvas!.alpha);
        Assert.Equal("[alertBtnSimpan] alertBtnBatal alertBtnClose", UiFocus.Shown(editor.alertBtnSimpan!));

        hands.WorkMenu(moves, () => rig.Step());
        rig.Step(EditorRig.FadeFrames);

        Assert.Equal(quits, rig.World.QuitRequested);
        Assert.Equal(!saves, editor.needToSave);
        Assert.Equal(saves ? 2 : 1, ChartFileReader.ReadChart(new SongInfo { ChartAssets = editor.songInfo.folder }).Notes.expert.Count);
        Assert.Equal(quits ? 1f : 0f, editor.alertSimpanCanvas.alpha);
        if (!quits)
        {
            // Back to editing: the editor's own keys answer again.
            rig.Tap(KeyCode.Space);
            Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        }
    }

    [Fact]
    public void A_hidden_alert_takes_no_click_and_a_shown_one_takes_every_click_and_key()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        rig.Strike(0);

        // Where the alert's answers would be, and a control that its shade covers; and the alert's keys.
        rig.Click(editor.alertBtnBatal!);
        rig.Click(editor.alertBtnSimpan!);
        rig.Tap(KeyCode.Return);
        rig.Click(editor.ButtonPlay!);
        Assert.False(rig.World.QuitRequested);
        Assert.True(editor.needToSave);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        // Pauses the song again, so that the "Play" caption checked below proves the shown alert
        // kept the next click from starting it.
        rig.Click(editor.ButtonPlay!);

        rig.ClickBack();
        var notes = editor.newNote.Count;
        rig.Click(editor.ButtonPlay!);
        rig.Strike(1);
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.Equal(notes, editor.newNote.Count);

        // Nor does one on its way out.
        rig.Click(editor.alertBtnClose!);
        // A click takes two frames and the fade about twelve, so this Return comes while the alert
        // is still fading; had it been taken as Simpan, the quit check at the end would fail.
        rig.Tap(KeyCode.Return);
        rig.Step(EditorRig.FadeFrames);
        rig.Click(editor.ButtonPlay!);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.False(rig.World.QuitRequested);
    }
}

using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.GameplayChart;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorLeavingTests
{
    private static readonly FixtureNote[] OneNote = [new(FixtureSong.TicksPerBeat * 8, 2)];

    [Fact]
    public void Back_without_changes_closes_the_editor_at_once()
    {
        using var rig = EditorRig.OpenSong(OneNote);

        rig.Click(rig.Editor.ButtonKembali!);

        Assert.True(rig.World.QuitRequested);
        Assert.False(rig.Editor.IsAlertShown);
    }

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
        Assert.Equal(saves ? 2 : 1, ChartFileReader.ReadChart(new SongInfo { ChartAssets = folder }).Notes.expert.Count);
        Assert.Equal(quits ? 1f : 0f, editor.alertSimpanCanvas.alpha);
        Assert.Equal(2, editor.newNote.Count);
    }

    [Fact]
    public void A_hidden_alert_takes_no_click_and_a_shown_one_takes_every_click_and_key()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        rig.Strike(0);

        // Where the alert's answers would be, and a control that its shade covers.
        rig.Click(editor.alertBtnBatal!);
        rig.Click(editor.alertBtnSimpan!);
        rig.Click(editor.ButtonPlay!);
        Assert.False(rig.World.QuitRequested);
        Assert.True(editor.needToSave);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        rig.Click(editor.ButtonPlay!);

        rig.ClickBack();
        var notes = editor.newNote.Count;
        rig.Click(editor.ButtonPlay!);
        rig.Strike(1);
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.Equal(notes, editor.newNote.Count);

        rig.Click(editor.alertBtnClose!);
        rig.Step(EditorRig.FadeFrames);
        rig.Click(editor.ButtonPlay!);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.False(rig.World.QuitRequested);
    }
}

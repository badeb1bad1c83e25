using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.Game.Scenes.Art;
using static Tembrava.Game.Scenes.Art.HudPalette;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Game.Scenes;

/// <summary>
/// The editor's canvases: the title and status lines with back and save, the speed and step controls on the left, the
/// note panel on the right, the keys' panel below the speed controls, the timeline along the bottom, and the unsaved-changes alert.
/// </summary>
public static class EditHudBuilder
{
    public static void Build(GuitarGamePlayEdit editor)
    {
        Panel(Canvas("BackgroundCanvas", 0, layer: CanvasLayer.Background), "Background", Color.white, sprite: PanelTextures.Backdrop);
        var root = Canvas("EditorCanvas", 10);
        BuildTop(root, editor);
        BuildSpeedAndStep(root, editor);
        BuildNotePanel(root, editor);
        BuildTimeline(root, editor);
        BuildKeys(root);
        BuildAlert(editor);
    }

    private static void BuildTop(SceneObject root, GuitarGamePlayEdit editor)
    {
        editor.ButtonKembali = Button(root, "ButtonKembali", "Back", Secondary, TopLeft, new Vector2(30, -30), new Vector2(200, 90), 40, PanelTextures.Plate);
        Pivot(editor.ButtonKembali, new Vector2(0, 1));
        editor.TextBand = Label(root, "TextBand", string.Empty, 40, Color.white, Top, new Vector2(0, -28), new Vector2(1200, 56), pivot: new Vector2(0.5f, 1));
        editor.TextStatus = Label(root, "TextStatus", string.Empty, 26, Soft, Top, new Vector2(0, -88), new Vector2(1300, 40), pivot: new Vector2(0.5f, 1));
        editor.ButtonSimpan = Button(root, "ButtonSimpan", "Save", Accent, TopRight, new Vector2(-30, -30), new Vector2(200, 90), 40, PanelTextures.Plate);
        Pivot(editor.ButtonSimpan, new Vector2(1, 1));
        editor.ButtonSimpan.interactable = false;
    }

    private static void BuildSpeedAndStep(SceneObject root, GuitarGamePlayEdit editor)
    {
        var panel = Panel(root, "SpeedPanel", Plate, TopLeft, new Vector2(30, -150), new Vector2(400, 350), PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        editor.SpeedText = Label(panel, "SpeedText", "Speed (x1.00)", 32, Color.white, TopLeft, new Vector2(20, -18), new Vector2(360, 44), pivot: new Vector2(0, 1));
        editor.pitchSlider = Slider(panel, "pitchSlider", TopLeft, new Vector2(20, -76), new Vector2(360, 40), 0.5f, 2f, 1f, new Vector2(0, 1));
        editor.ButtonReset = Button(panel, "ButtonReset", "Speed x1", Secondary, TopLeft, new Vector2(20, -132), new Vector2(360, 66), 32, PanelTextures.Plate);
        Pivot(editor.ButtonReset, new Vector2(0, 1));
        Label(panel, "lblStep", "Step (1/100 s)", 26, Soft, TopLeft, new Vector2(20, -222), new Vector2(360, 36), pivot: new Vector2(0, 1));
        editor.ButtonStepMin = SmallButton(panel, "ButtonStepMin", "-", new Vector2(20, -264));
        editor.TextStep = Label(panel, "TextStep", "5", 36, Color.white, TopLeft, new Vector2(110, -264), new Vector2(180, 64), pivot: new Vector2(0, 1));
        editor.ButtonStepPlus = SmallButton(panel, "ButtonStepPlus", "+", new Vector2(300, -264));
    }

    private static void BuildNotePanel(SceneObject root, GuitarGamePlayEdit editor)
    {
        var panel = Panel(root, "NotePanel", Plate, TopRight, new Vector2(-30, -150), new Vector2(440, 520), PanelTextures.Plate, new Vector2(1, 1)).sceneObject;
        editor.TextSelectedNote = Label(panel, "TextSelectedNote", "Selected Note : ", 28, Color.white, TopLeft, new Vector2(24, -18), new Vector2(400, 44), TextAnchor.MiddleLeft, new Vector2(0, 1));
        (editor.ButtonTimeMin, editor.TextTime, editor.ButtonTimePlus) = Row(panel, "Time", "ButtonTimeMin", "TextTime", "ButtonTimePlus", "-", "+", -80);
        (editor.ButtonFretsPrev, editor.TextFrets, editor.ButtonFretsNext) = Row(panel, "String", "ButtonFretsPrev", "TextFrets", "ButtonFretsNext", "<", ">", -160);
        (editor.ButtonLengthMi, editor.TextLength, editor.ButtonLengthPlus) = Row(panel, "Length", "ButtonLengthMi", "TextLength", "ButtonLengthPlus", "-", "+", -240);
        editor.ButtonPrevNote = Button(panel, "ButtonPrevNote", "< Prev", Secondary, TopLeft, new Vector2(20, -330), new Vector2(195, 70), 30, PanelTextures.Plate);
        editor.ButtonNextNote = Button(panel, "ButtonNextNote", "Next >", Secondary, TopLeft, new Vector2(225, -330), new Vector2(195, 70), 30, PanelTextures.Plate);
        editor.ButtonRemoveNote = Button(panel, "ButtonRemoveNote", "Remove", Danger, TopLeft, new Vector2(20, -420), new Vector2(400, 70), 30, PanelTextures.Plate);
        foreach (var button in new[] { editor.ButtonPrevNote, editor.ButtonNextNote, editor.ButtonRemoveNote })
        {
            Pivot(button, new Vector2(0, 1));
            button.interactable = false;
        }
    }

    private static (Button Minus, Text Value, Button Plus) Row(SceneObject panel, string caption, string minusName, string valueName, string plusName, string minus, string plus, float y)
    {
        Label(panel, "lbl" + caption, caption, 28, Soft, TopLeft, new Vector2(20, y), new Vector2(120, 64), TextAnchor.MiddleLeft, new Vector2(0, 1));
        var less = SmallButton(panel, minusName, minus, new Vector2(150, y));
        var value = Label(panel, valueName, "0", 32, Color.white, TopLeft, new Vector2(230, y), new Vector2(120, 64), pivot: new Vector2(0, 1));
        var more = SmallButton(panel, plusName, plus, new Vector2(360, y));
        less.interactable = false;
        more.interactable = false;
        return (less, value, more);
    }

    private static void BuildTimeline(SceneObject root, GuitarGamePlayEdit editor)
    {
        editor.ButtonPlay = Button(root, "ButtonPlay", "Play", Accent, BottomLeft, new Vector2(30, 80), new Vector2(160, 70), 34, PanelTextures.Plate);
        editor.ButtonStop = Button(root, "ButtonStop", "Stop", Secondary, BottomLeft, new Vector2(200, 80), new Vector2(160, 70), 34, PanelTextures.Plate);
        editor.ButtonPrevStep = Button(root, "ButtonPrevStep", "<<", Secondary, BottomLeft, new Vector2(370, 80), new Vector2(100, 70), 34, PanelTextures.Plate);
        editor.ButtonPrevStep.sceneObject.AddComponent<MyButtonPrevStepEvent>();
        foreach (var button in new[] { editor.ButtonPlay, editor.ButtonStop, editor.ButtonPrevStep })
        {
            Pivot(button, Vector2.Zero);
        }

        // Across the bottom between the buttons, however wide the window.
        editor.audioSlider = Slider(root, "audioSlider", BottomLeft, new Vector2(0, 95), new Vector2(-980, 40), 0f, 1f, 0f, new Vector2(0.5f, 0));
        var track = editor.audioSlider.sceneObject.GetComponent<RectLayout>()!;
        (track.anchorMin, track.anchorMax, track.anchoredPosition) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0, 95));

        editor.ButtonNextStep = Button(root, "ButtonNextStep", ">>", Secondary, BottomRight, new Vector2(-260, 80), new Vector2(100, 70), 34, PanelTextures.Plate);
        editor.ButtonNextStep.sceneObject.AddComponent<MyButtonNextStepEvent>();
        Pivot(editor.ButtonNextStep, new Vector2(1, 0));
        editor.AudioPersentText = Label(root, "AudioPersentText", "0%", 36, Color.white, BottomRight, new Vector2(-30, 80), new Vector2(200, 70), pivot: new Vector2(1, 0));
    }

    // Below the speed panel, where the neck's far half leaves room at its side, rather than across the neck's near end.
    private static void BuildKeys(SceneObject root)
    {
        const int Rows = 6;
        const float RowHeight = 30f;
        const float ColumnWidth = 230f;
        var panel = Panel(root, "lblKeys", Plate, TopLeft, new Vector2(30, -520), new Vector2(2 * ColumnWidth, (Rows * RowHeight) + 24), PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        for (var i = 0; i < EditorKeys.Help.Count; i++)
        {
            var (column, row) = (i / Rows, i % Rows);
            Label(panel, "lblKey" + i, EditorKeys.Help[i], 22, Soft, TopLeft, new Vector2(16 + (column * ColumnWidth), -12 - (row * RowHeight)), new Vector2(ColumnWidth - 20, RowHeight), TextAnchor.MiddleLeft, new Vector2(0, 1));
        }
    }

    private static void BuildAlert(GuitarGamePlayEdit editor)
    {
        var alert = Canvas("alertSimpanCanvas", 30, alpha: 0f);
        editor.alertSimpanCanvas = alert.GetComponent<CanvasGroup>();

        // The shade takes every click while the alert is up, so nothing behind it is pressed by mistake.
        Panel(alert, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.75f)).sceneObject.AddComponent<Button>();
        var box = Panel(alert, "AlertPlate", Plate, Centre, Vector2.Zero, new Vector2(980, 440), PanelTextures.Plate).sceneObject;
        Label(box, "lblUnsaved", "There are unsaved changes.", 48, Color.white, Top, new Vector2(0, -40), new Vector2(900, 70), pivot: new Vector2(0.5f, 1));
        Label(box, "lblUnsavedHint", "Save them before leaving the editor?", 32, Soft, Top, new Vector2(0, -120), new Vector2(900, 50), pivot: new Vector2(0.5f, 1));
        var ring = FocusMenu.Make(alert);
        var pivot = new Vector2(0.5f, 0);
        editor.alertBtnSimpan = FocusMenu.Button(box, ring, "alertBtnSimpan", "Save and leave", Accent, Bottom, new Vector2(-310, 50), new Vector2(280, 90), 32, pivot);
        editor.alertBtnBatal = FocusMenu.Button(box, ring, "alertBtnBatal", "Leave unsaved", Danger, Bottom, new Vector2(0, 50), new Vector2(280, 90), 32, pivot);
        editor.alertBtnClose = FocusMenu.Button(box, ring, "alertBtnClose", "Keep editing", Accent, Bottom, new Vector2(310, 50), new Vector2(280, 90), 32, pivot);
    }

    private static Button SmallButton(SceneObject panel, string name, string caption, Vector2 position)
    {
        var button = Button(panel, name, caption, Secondary, TopLeft, position, new Vector2(70, 64), 40, PanelTextures.Plate);
        Pivot(button, new Vector2(0, 1));
        return button;
    }

    private static void Pivot(Component button, Vector2 pivot) => button.sceneObject.GetComponent<RectLayout>()!.pivot = pivot;
}

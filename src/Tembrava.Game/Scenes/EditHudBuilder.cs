/*
 * Builds the editor's screen in code and hands its controls to the editor through the editor's own
 * fields. Build makes a background canvas, then one root canvas that the top bar, side panels,
 * timeline and key list are added to, and last a separate canvas for the alert. The helpers place
 * controls by an anchor, an offset from it and a pivot, so most positions are fixed numbers that
 * must fit their neighbours at the narrowest width. The class keeps no state: captions and values
 * set here are only starting ones, and the editor must have its fields filled before it uses them.
 */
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
/// The controls are laid out for a field <see cref="LayoutWidth"/> units across, which a tall window fits by scaling down.
/// </summary>
public static class EditHudBuilder
{
    /// <summary>The panels at both sides and the neck between them, at the narrowest.</summary>
    public const float LayoutWidth = 1440f;

    /// <summary>
    /// Nothing checks for an earlier build: a second call runs each step again and overwrites the
    /// editor's references.
    /// </summary>
    public static void Build(GuitarGamePlayEdit editor)
    {
        Panel(Canvas("BackgroundCanvas", 0, layer: CanvasLayer.Background), "Background", Color.white, sprite: PanelTextures.Backdrop);
        var root = Canvas("EditorCanvas", 10);
        root.GetComponent<Canvas>()!.MinWidth = LayoutWidth;
        BuildTop(root, editor);
        BuildSpeedAndStep(root, editor);
        BuildNotePanel(root, editor);
        BuildTimeline(root, editor);
        BuildKeys(root);
        // Takes no root, since the alert has its own canvas and can be faded without touching the
        // controls behind it.
        BuildAlert(editor);
    }

    // A bar across the top under the buttons and the two lines, so that they read over whatever the scene shows; it ends
    // above the neck's far end.
    private static void BuildTop(SceneObject root, GuitarGamePlayEdit editor)
    {
        // The width of 0 is added to the span between the anchors. Once the next statement sets
        // them to the two top corners, the bar is as wide as the canvas and 160 high.
        var bar = Panel(root, "TopBar", Plate, Top, Vector2.Zero, new Vector2(0, 160), pivot: new Vector2(0.5f, 1)).sceneObject.GetComponent<RectLayout>()!;
        (bar.anchorMin, bar.anchorMax) = (new Vector2(0, 1), Vector2.One);
        editor.ButtonKembali = Button(root, "ButtonKembali", "Back", Secondary, TopLeft, new Vector2(30, -20), new Vector2(200, 86), 40, PanelTextures.Plate);
        Pivot(editor.ButtonKembali, new Vector2(0, 1));
        // At 1440 units this centred line runs from 270 to 1170, 40 clear of Back, which ends at
        // 230, and of Save, which starts at 1210. A wider line or wider buttons would use up that
        // gap.
        editor.TextBand = Label(root, "TextBand", string.Empty, 36, Color.white, Top, new Vector2(0, -36), new Vector2(900, 56), pivot: new Vector2(0.5f, 1));

        // On a line of its own below the buttons: it names the chart's file, which can be long.
        editor.TextStatus = Label(root, "TextStatus", string.Empty, 24, Soft, Top, new Vector2(0, -114), new Vector2(LayoutWidth - 60, 36), pivot: new Vector2(0.5f, 1));
        editor.ButtonSimpan = Button(root, "ButtonSimpan", "Save", Lit, TopRight, new Vector2(-30, -20), new Vector2(200, 86), 40, PanelTextures.Plate);
        Pivot(editor.ButtonSimpan, new Vector2(1, 1));
        // Starts disabled, and nothing in this class enables it, so that is left to the editor.
        editor.ButtonSimpan.interactable = false;
    }

    private static void BuildSpeedAndStep(SceneObject root, GuitarGamePlayEdit editor)
    {
        // The panel reaches from 180 to 525 below the top, and the key list starts at 545, so a
        // taller panel means moving that list too. Inside, the lowest row ends at 264 + 64 = 328
        // of the 345 units.
        var panel = Panel(root, "SpeedPanel", Plate, TopLeft, new Vector2(30, -180), new Vector2(400, 345), PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        editor.SpeedText = Label(panel, "SpeedText", "Speed (x1.00)", 32, Color.white, TopLeft, new Vector2(20, -18), new Vector2(360, 44), pivot: new Vector2(0, 1));
        // The slider runs from 0.5 to 2 and starts at 1. The label above and the reset button's
        // caption repeat that 1 as plain text, so change them together.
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
        // Anchor and pivot are both the top right corner, so the negative x moves the panel
        // inwards by 30.
        var panel = Panel(root, "NotePanel", Plate, TopRight, new Vector2(-30, -180), new Vector2(370, 440), PanelTextures.Plate, new Vector2(1, 1)).sceneObject;
        editor.TextSelectedNote = Label(panel, "TextSelectedNote", "Selected Note : ", 26, Color.white, TopLeft, new Vector2(20, -14), new Vector2(330, 44), TextAnchor.MiddleLeft, new Vector2(0, 1));
        (editor.ButtonTimeMin, editor.TextTime, editor.ButtonTimePlus) = Row(panel, "Time", "ButtonTimeMin", "TextTime", "ButtonTimePlus", "-", "+", -64);
        (editor.ButtonFretsPrev, editor.TextFrets, editor.ButtonFretsNext) = Row(panel, "String", "ButtonFretsPrev", "TextFrets", "ButtonFretsNext", "<", ">", -136);
        (editor.ButtonLengthMi, editor.TextLength, editor.ButtonLengthPlus) = Row(panel, "Length", "ButtonLengthMi", "TextLength", "ButtonLengthPlus", "-", "+", -208);
        editor.ButtonPrevNote = Button(panel, "ButtonPrevNote", "< Prev", Secondary, TopLeft, new Vector2(20, -284), new Vector2(160, 64), 28, PanelTextures.Plate);
        editor.ButtonNextNote = Button(panel, "ButtonNextNote", "Next >", Secondary, TopLeft, new Vector2(190, -284), new Vector2(160, 64), 28, PanelTextures.Plate);
        editor.ButtonRemoveNote = Button(panel, "ButtonRemoveNote", "Remove", Danger, TopLeft, new Vector2(20, -360), new Vector2(330, 64), 28, PanelTextures.Plate);
        // With the rows' buttons disabled in Row, these three leave the panel without a usable
        // button until the editor enables them.
        foreach (var button in new[] { editor.ButtonPrevNote, editor.ButtonNextNote, editor.ButtonRemoveNote })
        {
            Pivot(button, new Vector2(0, 1));
            button.interactable = false;
        }
    }

    /// <summary>
    /// Makes one caption, minus, value and plus line, and returns the three controls in the order
    /// the caller unpacks them into the editor's fields. y is the line's top edge; callers step it
    /// by 72, which is the 64 of a control and a gap of 8.
    /// </summary>
    private static (Button Minus, Text Value, Button Plus) Row(SceneObject panel, string caption, string minusName, string valueName, string plusName, string minus, string plus, float y)
    {
        Label(panel, "lbl" + caption, caption, 24, Soft, TopLeft, new Vector2(20, y), new Vector2(90, 64), TextAnchor.MiddleLeft, new Vector2(0, 1));
        var less = SmallButton(panel, minusName, minus, new Vector2(112, y));
        var value = Label(panel, valueName, "0", 30, Color.white, TopLeft, new Vector2(180, y), new Vector2(100, 64), pivot: new Vector2(0, 1));
        // Ends at 284 + 70 = 354, which leaves 16 inside the panel's 370.
        var more = SmallButton(panel, plusName, plus, new Vector2(284, y));
        less.interactable = false;
        more.interactable = false;
        return (less, value, more);
    }

    private static void BuildTimeline(SceneObject root, GuitarGamePlayEdit editor)
    {
        editor.ButtonPlay = Button(root, "ButtonPlay", "Play", Lit, BottomLeft, new Vector2(30, 80), new Vector2(160, 70), 34, PanelTextures.Plate);
        editor.ButtonStop = Button(root, "ButtonStop", "Stop", Secondary, BottomLeft, new Vector2(200, 80), new Vector2(160, 70), 34, PanelTextures.Plate);
        editor.ButtonPrevStep = Button(root, "ButtonPrevStep", "<<", Secondary, BottomLeft, new Vector2(370, 80), new Vector2(100, 70), 34, PanelTextures.Plate);
        editor.ButtonPrevStep.sceneObject.AddComponent<MyButtonPrevStepEvent>();
        foreach (var button in new[] { editor.ButtonPlay, editor.ButtonStop, editor.ButtonPrevStep })
        {
            Pivot(button, Vector2.Zero);
        }

        // Across the bottom between the buttons, however wide the window.
        editor.audioSlider = Slider(root, "audioSlider", BottomLeft, new Vector2(0, 95), new Vector2(-980, 40), 0f, 1f, 0f, new Vector2(0.5f, 0));
        // Until the anchors are spread to both bottom corners, -980 would be a negative width, so
        // this step must follow the slider's creation.
        var track = editor.audioSlider.sceneObject.GetComponent<RectLayout>()!;
        (track.anchorMin, track.anchorMax, track.anchoredPosition) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0, 95));

        // Placed from the right edge: it covers 260 to 360 units in from it, and the percent plate
        // 30 to 230, so both move with the window's width.
        editor.ButtonNextStep = Button(root, "ButtonNextStep", ">>", Secondary, BottomRight, new Vector2(-260, 80), new Vector2(100, 70), 34, PanelTextures.Plate);
        editor.ButtonNextStep.sceneObject.AddComponent<MyButtonNextStepEvent>();
        Pivot(editor.ButtonNextStep, new Vector2(1, 0));
        var percent = Panel(root, "AudioPersentPlate", Plate, BottomRight, new Vector2(-30, 80), new Vector2(200, 70), PanelTextures.Plate, new Vector2(1, 0)).sceneObject;
        editor.AudioPersentText = Label(percent, "AudioPersentText", "0%", 36, Color.white);
    }

    // Below the speed panel in one column, where the neck's far half leaves room at its side, rather than across the
    // neck's near end.
    private static void BuildKeys(SceneObject root)
    {
        const float RowHeight = 24f;
        const float Width = 250f;
        // The height follows the number of help lines, with 10 units spare above and below: 10
        // lines would give 260. The top at 545 is 20 below the speed panel's end.
        var panel = Panel(root, "lblKeys", Plate, TopLeft, new Vector2(30, -545), new Vector2(Width, (EditorKeys.Help.Count * RowHeight) + 20), PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        for (var i = 0; i < EditorKeys.Help.Count; i++)
        {
            // Each line sits one row height lower: the third, with i = 2, starts at -10 - 48 =
            // -58.
            Label(panel, "lblKey" + i, EditorKeys.Help[i], 20, Soft, TopLeft, new Vector2(14, -10 - (i * RowHeight)), new Vector2(Width - 28, RowHeight), TextAnchor.MiddleLeft, new Vector2(0, 1));
        }
    }

    private static void BuildAlert(GuitarGamePlayEdit editor)
    {
        // Built along with the rest but fully transparent; the editor gets its CanvasGroup to
        // bring it up.
        var alert = Canvas("alertSimpanCanvas", 30, alpha: 0f);
        editor.alertSimpanCanvas = alert.GetComponent<CanvasGroup>();

        // The shade takes every click while the alert is up, so nothing behind it is pressed by mistake.
        Panel(alert, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.75f)).sceneObject.AddComponent<Button>();
        var box = Panel(alert, "AlertPlate", Plate, Centre, Vector2.Zero, new Vector2(980, 440), PanelTextures.Plate).sceneObject;
        Label(box, "lblUnsaved", "There are unsaved changes.", 48, Color.white, Top, new Vector2(0, -40), new Vector2(900, 70), pivot: new Vector2(0.5f, 1));
        Label(box, "lblUnsavedHint", "Save them before leaving the editor?", 32, Soft, Top, new Vector2(0, -120), new Vector2(900, 50), pivot: new Vector2(0.5f, 1));
        // Made before the buttons because all three join this one ring.
        var ring = FocusMenu.Make(alert);
        var pivot = new Vector2(0.5f, 0);
        // The three buttons are 280 wide with centres 310 apart, so they span -450 to 450 with
        // gaps of 30, inside a box that reaches from -490 to 490. The pivot is passed in, so no
        // Pivot call follows.
        editor.alertBtnSimpan = FocusMenu.Button(box, ring, "alertBtnSimpan", "Save and leave", Lit, Bottom, new Vector2(-310, 50), new Vector2(280, 90), 32, pivot);
        editor.alertBtnBatal = FocusMenu.Button(box, ring, "alertBtnBatal", "Leave unsaved", Danger, Bottom, new Vector2(0, 50), new Vector2(280, 90), 32, pivot);
        editor.alertBtnClose = FocusMenu.Button(box, ring, "alertBtnClose", "Keep editing", Lit, Bottom, new Vector2(310, 50), new Vector2(280, 90), 32, pivot);
    }

    /// <summary>
    /// As high as the value labels beside it, 64, so that a line's controls match. It does not
    /// disable the button: Row does so for the note panel, while the two step buttons are left as
    /// made.
    /// </summary>
    private static Button SmallButton(SceneObject panel, string name, string caption, Vector2 position)
    {
        var button = Button(panel, name, caption, Secondary, TopLeft, position, new Vector2(70, 64), 40, PanelTextures.Plate);
        Pivot(button, new Vector2(0, 1));
        return button;
    }

    /// <summary>
    /// Chooses which point of the button its offset places, such as (0, 1) for the top left corner.
    /// The offsets given to Button count on this call following it. The button's object must have a
    /// RectLayout, or this throws.
    /// </summary>
    private static void Pivot(Component button, Vector2 pivot) => button.sceneObject.GetComponent<RectLayout>()!.pivot = pivot;
}

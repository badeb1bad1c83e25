using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Scenes;
using Tembrava.Game.Scenes.Art;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Builders for the desktop host's own screens, made of the module's canvas parts in its look: canvas units of a
/// 1920 × 1080 reference with y up, as <see cref="UiFactory"/> lays them out. A screen is one overlay canvas over the
/// stage backdrop, with its key table, its focus ring, a heading and a hints line. Its layout is made for the whole
/// reference width: the canvas scales by the window's shorter side as long as those 1920 units fit across, and keeps
/// them in the middle of a wider window.
/// </summary>
public static class ScreenKit
{
    public const float Margin = 60f;

    /// <summary>How many canvas units across a screen is laid out in, unless it says otherwise.</summary>
    public const float LayoutWidth = 1920f;

    private const float HintsHeight = 44f;
    private const float HeadingWidth = 1100f;

    /// <summary>
    /// The backdrop and the screen's canvas (named <paramref name="name"/>), with its key table and focus ring on it,
    /// for a layout <paramref name="layoutWidth"/> units across.
    /// </summary>
    public static SceneObject Screen(string name, float layoutWidth = LayoutWidth)
    {
        Panel(Canvas(name + "Backdrop", 0, layer: CanvasLayer.Background), "Background", Color.white, sprite: PanelTextures.Backdrop);
        var root = Canvas(name, 10);
        var canvas = root.GetComponent<Canvas>()!;
        (canvas.MinWidth, canvas.MaxWidth) = (layoutWidth, layoutWidth);
        root.AddComponent<KeyCommands>();
        root.AddComponent<FocusRing>();
        return root;
    }

    public static KeyCommands Keys(SceneObject screen) => screen.GetComponent<KeyCommands>() ?? throw NotAScreen(screen);

    public static FocusRing Focus(SceneObject screen) => screen.GetComponent<FocusRing>() ?? throw NotAScreen(screen);

    /// <summary>The screen's title at its top left.</summary>
    public static Text Heading(SceneObject screen, string text) =>
        Label(screen, "Heading", ScreenText.Fit(text, ScreenLook.HeadingSize, HeadingWidth), ScreenLook.HeadingSize, Color.white, TopLeft, new Vector2(Margin, -36), new Vector2(HeadingWidth, 84), TextAnchor.MiddleLeft, new Vector2(0, 1));

    /// <summary>A line of text at its top left, cut to its width when set through <see cref="ScreenText.Fit"/>.</summary>
    public static Text Line(SceneObject parent, string name, float fontSize, Color color, Vector2 topLeft, float width, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Label(parent, name, string.Empty, fontSize, color, TopLeft, topLeft, new Vector2(width, fontSize * 1.4f), alignment, new Vector2(0, 1));

    /// <summary>The keys of the screen's table along its bottom edge, kept up to date as keys are added.</summary>
    public static Text Hints(SceneObject screen)
    {
        var keys = Keys(screen);
        var width = screen.GetComponent<Canvas>()!.MaxWidth - (2 * Margin);
        var line = Label(screen, "Hints", keys.HintText, ScreenLook.SmallSize, ScreenLook.Soft, Bottom, new Vector2(0, 22), new Vector2(width, HintsHeight), pivot: new Vector2(0.5f, 0));
        keys.HintLine = line;
        return line;
    }

    /// <summary>A panel of the module's plate, placed by its top-left corner.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 topLeft, Vector2 size) =>
        Panel(parent, name, ScreenLook.Plate, TopLeft, topLeft, size, PanelTextures.Plate, new Vector2(0, 1)).sceneObject;

    /// <summary>
    /// A button placed by its top-left corner, reachable by the keyboard through <paramref name="ring"/> when given:
    /// Enter on it clicks it, and while it has the focus the menus' bright rim stands round it, the one mark of the
    /// focus. The main action of a screen is <paramref name="primary"/>, in deep orange whether focused or not.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 topLeft, Vector2 size, FocusRing? ring = null, bool primary = false)
    {
        var topLeftPivot = new Vector2(0, 1);
        var rim = ring is null ? null : FocusMenu.Rim(parent, name, TopLeft, topLeft, size, topLeftPivot);
        var button = UiFactory.Button(parent, name, caption, primary ? ScreenLook.Primary : ScreenLook.Secondary, TopLeft, topLeft, size, ScreenLook.BodySize, PanelTextures.Plate);
        button.sceneObject.GetComponent<RectLayout>()!.pivot = topLeftPivot;
        if (rim is not null)
        {
            ring!.Add(Focusable.Of(button).Marked(rim));
        }

        return button;
    }

    /// <summary>
    /// A row of a screen's focus ring on a plate, placed by its top-left corner: its name at the left, its value as
    /// <paramref name="show"/> words it at the right (<paramref name="nameShare"/> of the width for the name). Left and
    /// right call <paramref name="change"/> with −1 or +1 and then <paramref name="changed"/>; Enter is
    /// <paramref name="enter"/>, else the same as right. A click focuses it and acts as Enter.
    /// </summary>
    public static SettingRow Row(SceneObject parent, FocusRing ring, string name, Vector2 topLeft, Vector2 size, Func<string> show, Action<int>? change, Action? enter, Action changed, float nameShare = 0.55f)
    {
        var plate = Box(parent, name, topLeft, size);
        Label(plate, "Name", name, ScreenLook.SmallSize, Color.white, TopLeft, new Vector2(24, 0), new Vector2(size.X * nameShare, size.Y), TextAnchor.MiddleLeft, new Vector2(0, 1));
        var row = plate.AddComponent<SettingRow>();
        row.Value = Label(plate, "Value", string.Empty, ScreenLook.SmallSize, ScreenLook.Soft, TopRight, new Vector2(-24, 0), new Vector2(size.X * (1 - nameShare), size.Y), TextAnchor.MiddleRight, new Vector2(1, 1));
        row.Show = show;
        var focusable = plate.AddComponent<Focusable>().Tint(plate.GetComponent<Image>()!, ScreenLook.Row, ScreenLook.Focused);
        void Change(int direction)
        {
            change!(direction);
            changed();
        }

        var onEnter = enter ?? (() => Change(1));
        focusable.Activated.AddListener(() => onEnter());
        if (change is not null)
        {
            focusable.MovedLeft.AddListener(() => Change(-1));
            focusable.MovedRight.AddListener(() => Change(1));
        }

        plate.AddComponent<Button>().onClick.AddListener(() =>
        {
            ring.Focus(focusable);
            onEnter();
        });
        ring.Add(focusable);
        return row;
    }

    /// <summary>A one-line text field on a plate, placed by its top-left corner, that takes typing at once.</summary>
    public static TextEntry Entry(SceneObject parent, string name, string placeholder, Vector2 topLeft, Vector2 size)
    {
        var plate = Panel(parent, name, ScreenLook.Row, TopLeft, topLeft, size, PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        var entry = plate.AddComponent<TextEntry>();
        entry.Label = Label(plate, "Text", string.Empty, ScreenLook.BodySize, Color.white, TopLeft, new Vector2(24, 0), new Vector2(size.X - 48, size.Y), TextAnchor.MiddleLeft, new Vector2(0, 1));
        entry.Placeholder = placeholder;
        return entry;
    }

    /// <summary>
    /// A scrolling list placed by its top-left corner: <paramref name="visibleRows"/> row objects of
    /// <paramref name="rowHeight"/>, made once; the list's binder fills them.
    /// </summary>
    public static ScrollingList List(SceneObject parent, string name, Vector2 topLeft, float width, float rowHeight, int visibleRows)
    {
        var box = Node(parent, name, TopLeft, topLeft, new Vector2(width, rowHeight * visibleRows), new Vector2(0, 1));
        var list = box.AddComponent<ScrollingList>();
        const float Gap = 6f;
        const float Inset = 26f;
        var sideWidth = width * 0.3f;
        for (var slot = 0; slot < visibleRows; slot++)
        {
            var plate = Panel(box, "Row" + slot, ScreenLook.Row, TopLeft, new Vector2(0, -slot * rowHeight), new Vector2(width, rowHeight - Gap), PanelTextures.Plate, new Vector2(0, 1));
            var o = plate.sceneObject;
            var button = o.AddComponent<Button>();
            var row = o.AddComponent<ListRow>();
            var titleSize = rowHeight * 0.36f;
            var detailSize = rowHeight * 0.24f;
            row.Plate = plate;
            row.TitleRoom = width - sideWidth - (2 * Inset);
            row.DetailRoom = row.TitleRoom;
            row.SideRoom = sideWidth - Inset;
            row.Title = Label(o, "Title", string.Empty, titleSize, Color.white, TopLeft, new Vector2(Inset, -rowHeight * 0.08f), new Vector2(row.TitleRoom, rowHeight * 0.5f), TextAnchor.MiddleLeft, new Vector2(0, 1));
            row.Detail = Label(o, "Detail", string.Empty, detailSize, ScreenLook.Soft, TopLeft, new Vector2(Inset, -rowHeight * 0.54f), new Vector2(row.DetailRoom, rowHeight * 0.34f), TextAnchor.MiddleLeft, new Vector2(0, 1));
            row.Side = Label(o, "Side", string.Empty, detailSize, ScreenLook.Soft, TopRight, new Vector2(-Inset, 0), new Vector2(row.SideRoom, rowHeight - Gap), TextAnchor.MiddleRight, new Vector2(1, 1));
            list.AddRow(row, button);
        }

        return list;
    }

    private static InvalidOperationException NotAScreen(SceneObject o) => new($"\"{o.name}\" was not made by ScreenKit.Screen.");
}

/*
 * Lays out the song list screen in fixed canvas units and hands each widget that changes to a
 * SongListController, which does the work from then on. Build makes the controller first, fills
 * its properties as the widgets are created, and has BuildPanel add those of the details box. Only
 * then does it bind the keys, because BindKeys uses the controller's list, and last it adds the
 * hints.
 */
using System.Numerics;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using static Tembrava.Desktop.Screens.ScreenKit;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Builds the song list: the heading and the scan's progress, the filter, the list of songs on the left and the chosen
/// song on the right with its mode, difficulty, mirror and best, the play, practice and editor buttons, and the keys' hints.
/// </summary>
public static class SongListScreen
{
    /// <summary>
    /// Seven rows of 100 make 700, so the list, starting at 236, ends at 936, level with the panel
    /// (140 + 796). A change to either constant has to be matched there.
    /// </summary>
    public const float RowHeight = 100f;
    public const int VisibleRows = 7;

    private const float ListWidth = 1080f;
    /// <summary>
    /// Panel start plus width is 1860, which leaves 60 free at the right of a 1920 canvas.
    /// </summary>
    private const float PanelX = 1190f;
    private const float PanelWidth = 670f;
    private const float PanelInset = 34f;

    public static void Build(SongListSession session)
    {
        var screen = Screen("SongListCanvas");
        var controller = screen.AddComponent<SongListController>();
        // The controller's properties start out null, so each has to be assigned in Build or
        // BuildPanel.
        controller.Session = session;
        Heading(screen, "Songs");
        controller.Progress = Line(screen, "Progress", ScreenLook.SmallSize, ScreenLook.Soft, new Vector2(PanelX, -62), PanelWidth, TextAnchor.MiddleRight);
        controller.Filter = Entry(screen, "Filter", "type to filter by title or artist", new Vector2(Margin, -140), new Vector2(ListWidth, 72));
        controller.List = List(screen, "Songs", new Vector2(Margin, -236), ListWidth, RowHeight, VisibleRows);
        controller.Message = Label(screen, "Message", ScreenLook.SmallSize, ScreenLook.Problem, new Vector2(0, 76));
        BuildPanel(screen, controller);
        controller.BindKeys(Keys(screen));
        Hints(screen);
    }

    private static void BuildPanel(SceneObject screen, SongListController controller)
    {
        var panel = Box(screen, "Details", new Vector2(PanelX, -140), new Vector2(PanelWidth, 796));
        // 670 less an inset of 34 on both sides leaves 602 for each line.
        var width = PanelWidth - (2 * PanelInset);
        controller.Title = Line(panel, "Title", 46, Color.white, new Vector2(PanelInset, -28), width);
        controller.Artist = Line(panel, "Artist", ScreenLook.BodySize, ScreenLook.Soft, new Vector2(PanelInset, -96), width);
        controller.Info = Line(panel, "Info", ScreenLook.SmallSize, ScreenLook.Soft, new Vector2(PanelInset, -148), width);
        controller.ModeLine = Line(panel, "Mode", ScreenLook.BodySize, Color.white, new Vector2(PanelInset, -232), width);
        controller.DifficultyLine = Line(panel, "Difficulty", ScreenLook.BodySize, Color.white, new Vector2(PanelInset, -300), width);
        controller.MirrorLine = Line(panel, "Mirror", ScreenLook.BodySize, Color.white, new Vector2(PanelInset, -368), width);
        controller.BestLine = Line(panel, "Best", ScreenLook.BodySize, ScreenLook.Accent, new Vector2(PanelInset, -450), width);
        // Takes the first of the two lines into which the controller splits a long note; NoteMore
        // takes the second.
        controller.Note = Line(panel, "Note", ScreenLook.SmallSize, ScreenLook.Problem, new Vector2(PanelInset, -520), width);
        controller.NoteMore = Line(panel, "NoteMore", ScreenLook.SmallSize, ScreenLook.Problem, new Vector2(PanelInset, -558), width);

        // Two small buttons and their gap of 10 are as wide as one wide button (64 + 10 + 64 =
        // 138), so all the rows start at 498 and end at 636. Each button sits 4 above the top of
        // its text line, so move the two together.
        var small = new Vector2(64, 56);
        var wide = new Vector2(138, 56);
        var right = PanelWidth - PanelInset;
        controller.ModeButton = Button(panel, "ModeButton", "Switch", new Vector2(right - wide.X, -228), wide);
        controller.EasierButton = Button(panel, "EasierButton", "<", new Vector2(right - (2 * small.X) - 10, -296), small);
        controller.HarderButton = Button(panel, "HarderButton", ">", new Vector2(right - small.X, -296), small);
        controller.MirrorButton = Button(panel, "MirrorButton", "Flip", new Vector2(right - wide.X, -364), wide);
        // Three buttons with two gaps of 16 fill the 602: each is 190 wide, and they start at 34,
        // 240 and 446.
        var action = new Vector2((width - 32) / 3, 110);
        controller.PlayButton = Button(panel, "PlayButton", "Play", new Vector2(PanelInset, -640), action, primary: true);
        controller.PracticeButton = Button(panel, "PracticeButton", "Practice", new Vector2(PanelInset + action.X + 16, -640), action);
        controller.EditButton = Button(panel, "EditButton", "Editor", new Vector2(PanelWidth - PanelInset - action.X, -640), action);
    }

    /// <summary>
    /// Anchored and pivoted at the bottom centre, so the position's Y lifts the label's lower edge
    /// above the screen's. It starts empty; the controller fills it.
    /// </summary>
    private static Text Label(SceneObject screen, string name, float size, Color color, Vector2 position) =>
        Game.Scenes.UiFactory.Label(screen, name, string.Empty, size, color, Game.Scenes.UiFactory.Bottom, position, new Vector2(1920 - (2 * Margin), size * 1.4f), pivot: new Vector2(0.5f, 0));
}

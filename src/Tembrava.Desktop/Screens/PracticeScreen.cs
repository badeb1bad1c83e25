using System.Numerics;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using static Tembrava.Desktop.Screens.ScreenKit;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Builds the practice screen of the song the session is practising: on the left the part (a section, or where it is
/// from and to, moved by the player by bars or seconds), the speed and the passes before the result, with Start and Back; on the right the song's sections
/// (named by its chart, else every four bars) with the chosen one marked. Keys and a game controller work it alike:
/// up and down (the d-pad) move, left and right change, Enter (A) starts, Escape (B) goes back to the list.
/// </summary>
public static class PracticeScreen
{
    private const float RowWidth = 1000f;
    private const float RowHeight = 80f;
    private const float Top = -220f;
    private const float OverviewX = 1120f;
    private const float OverviewWidth = 740f;
    private const int OverviewLines = 13;

    public static void Build(SongListSession session)
    {
        var screen = Screen("PracticeCanvas");
        var ring = Focus(screen);
        var keys = Keys(screen);
        Heading(screen, "Practice");
        if (session.Practising is not { } practising)
        {
            return;
        }

        var chooser = practising.Chooser;
        var controller = screen.AddComponent<PracticeController>();
        (controller.Session, controller.Chooser, controller.Difficulty) = (session, chooser, practising.Difficulty);
        var song = Line(screen, "Song", ScreenLook.BodySize, ScreenLook.Soft, new Vector2(Margin, -130), RowWidth);
        song.text = ScreenText.Fit($"{practising.Song.Title}  ·  Chart mode, {practising.Difficulty}", ScreenLook.BodySize, RowWidth);

        var at = new Vector2(Margin, Top);
        Row(controller, ring, "Section", ref at, () => chooser.Section >= 0 ? chooser.Sections[chooser.Section].Name : "a part of your own", chooser.StepSection);
        Row(controller, ring, "From", ref at, () => chooser.FromText, chooser.StepFrom);
        Row(controller, ring, "To", ref at, () => chooser.ToText, chooser.StepTo);
        Row(controller, ring, "From and to move by", ref at, () => chooser.StepsInSeconds ? "a second" : "a bar", _ => chooser.ToggleSteps());
        Row(controller, ring, "Speed", ref at, () => Game.Practice.PracticeText.Rate(chooser.Rate) + (chooser.Rate < 1f ? ", pitch kept" : string.Empty), chooser.StepRate);
        Row(controller, ring, "Passes", ref at, () => chooser.Loops == 0 ? "until you leave (no result)" : $"{chooser.Loops}, then the result", chooser.StepLoops);

        var buttons = at.Y - 30f;
        controller.StartButton = Button(screen, "StartButton", "Start", new Vector2(Margin, buttons), new Vector2(360, 100), ring, primary: true);
        controller.StartButton.onClick.AddListener(controller.StartPractice);
        Button(screen, "BackButton", "Back to the list", new Vector2(Margin + 390, buttons), new Vector2(360, 100), ring).onClick.AddListener(controller.Back);
        controller.Status = Line(screen, "Status", ScreenLook.SmallSize, ScreenLook.Soft, new Vector2(Margin, buttons - 130), RowWidth);

        var overview = Box(screen, "Sections", new Vector2(OverviewX, Top), new Vector2(OverviewWidth, 60 + (OverviewLines * 52)));
        var named = chooser.Sections.Count > 0 && chooser.Sections[0].Named;
        Line(overview, "SectionsHeading", ScreenLook.SmallSize, ScreenLook.Soft, new Vector2(30, -16), OverviewWidth - 60).text =
            chooser.Sections.Count == 0 ? "No section holds a note" : named ? "The chart's sections" : "Every four bars";
        var lines = new Text[OverviewLines];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Line(overview, "Section" + i, ScreenLook.SmallSize, Color.white, new Vector2(30, -62 - (i * 52)), OverviewWidth - 60);
        }

        controller.SectionLines = lines;
        ring.BindKeys(keys, pad: true);
        keys.Add(KeyCode.Escape, controller.Back, "Esc / B back", button: GamepadButton.FaceRight);
        Hints(screen);
    }

    // A row whose Enter starts the practice: the rows are changed with left and right.
    private static void Row(PracticeController controller, FocusRing ring, string name, ref Vector2 at, Func<string> show, Action<int> change)
    {
        var row = ScreenKit.Row(controller.sceneObject, ring, name, at, new Vector2(RowWidth, RowHeight - 10), show, change, controller.StartPractice, controller.Changed, nameShare: 0.32f);
        at.Y -= RowHeight;
        controller.AddRow(row);
    }
}

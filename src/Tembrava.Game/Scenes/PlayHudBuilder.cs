/*
 * Lays out the screen interface of a play scene in one pass and leaves the references in game.Hud,
 * through which the controller can later show, fill or hide the parts. Build runs one step per
 * canvas, and the info canvas is passed on to smaller steps of its own. The canvas number decides
 * the stacking: backdrop 0, edge flash 9, display 10 to 13, menus 20 to 22, loading 40. Shared
 * sizes come from HudLayout, the pieces from UiFactory and the menu buttons from FocusMenu. The
 * controller's object must already carry its clock, which the progress bar looks up while it is
 * built.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Scenes.Art;
using static Tembrava.Game.Scenes.Art.HudPalette;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Game.Scenes;

/// <summary>
/// The play scenes' canvases: backdrop, loading panel, head-up display, pause and result panels, star power and flash.
/// Every panel, label and button the controller works with is handed to it here.
/// </summary>
public static class PlayHudBuilder
{
    /// <summary>
    /// The fail panel comes up in the middle of play, under hands still striking strings (a controller's frets are its
    /// face buttons): it waits this long before a key or button chooses on it.
    /// </summary>
    public const float FailSettleSeconds = 0.5f;

    /// <summary>
    /// The order of these calls does not decide what lies on top, since every step gives its canvas
    /// a number: the flash is built after the display yet lies under it. Inside one canvas it does
    /// matter, because later pieces are drawn over earlier ones.
    /// </summary>
    public static void Build(GuitarGamePlay game)
    {
        BuildBackdrop(game);
        BuildInfo(game);
        BuildProgress(game);
        BuildPauseLayer(game);
        BuildStarPower(game);
        BuildMenu(game);
        BuildFail(game);
        BuildSuccess(game);
        BuildThunder(game);
        BuildLoading(game);
    }

    private static void BuildBackdrop(GuitarGamePlay game)
    {
        var root = Canvas("BackgroundCanvas", 0, layer: CanvasLayer.Background);
        // The backdrop starts with the same picture that is stored for the loading and error
        // states, so switching between the three leaves the view unchanged until one of them is
        // given another sprite.
        game.Hud.Background = Panel(root, "Background", Color.white, sprite: PanelTextures.Backdrop);
        game.Hud.BackgroundLoading = PanelTextures.Backdrop;
        game.Hud.BackgroundError = PanelTextures.Backdrop;
    }

    private static void BuildInfo(GuitarGamePlay game)
    {
        var info = Canvas("InfoCanvas", 10);
        BuildScore(game, info);
        BuildStarsAndMeter(game, info);
        BuildRun(game, info);
        BuildMilestone(game, info);
        BuildPractice(game, info);

        // A disc behind the countdown, so that it reads over whatever the neck shows.
        var disc = Panel(info, "CountDownPlate", Plate, Centre, new Vector2(0, 80), new Vector2(260, 260), PanelTextures.Disc);
        // A child of the disc with the same size and no offset, so the number stays centred on it
        // if the disc is moved.
        game.Hud.CountDownText = Label(disc.sceneObject, "txtCountDown", string.Empty, 150, Color.white, Centre, Vector2.Zero, new Vector2(260, 260));
        PresentationBuilder.ShowWithText(disc, game.Hud.CountDownText);
        game.Hud.Info = info.GetComponent<Canvas>();
    }

    private static void BuildScore(GuitarGamePlay game, SceneObject info)
    {
        // The pivot (0, 1) makes the position that of the plate's top left corner: it hangs down
        // from 840 to 640 and reaches from 24 to 284 across. The labels on it use the same pivot,
        // so their negative y values count down from the plate's top.
        var score = Panel(info, "ScorePlate", Plate, BottomLeft, new Vector2(HudLayout.Margin, HudLayout.ColumnTop), HudLayout.ColumnPlate, PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        Label(score, "lblScore", "SCORE", 26, Soft, TopLeft, new Vector2(18, -14), new Vector2(224, 30), TextAnchor.MiddleLeft, new Vector2(0, 1));
        // The starting texts come from PlayScore and CountTexts rather than being typed here, so a
        // change of format there shows in the opening display too.
        game.Hud.ScoreText = Label(score, "txtScore", PlayScore.ScoreText(0f), 54, Color.white, TopLeft, new Vector2(16, -48), new Vector2(228, 64), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.MultiplierText = Label(score, "txtMultiplier", CountTexts.TimesOf(1), 36, Accent, TopLeft, new Vector2(18, -126), new Vector2(84, 46), TextAnchor.MiddleLeft, new Vector2(0, 1));
        // Starts at x 104, just past the multiplier's label (18 + 84 = 102), and ends at 240,
        // inside the plate's 260. A wider label needs the gauge moved with it.
        game.Hud.MultiplierBar = Gauge(score, "multiplierBar", Accent, TopLeft, new Vector2(104, -138), new Vector2(136, 22), new Vector2(0, 1));
        game.Hud.MultiplierBar.fillAmount = 0.1f;
    }

    // The stars above the crowd's meter, on one plate at the right, mirroring the score's.
    private static void BuildStarsAndMeter(GuitarGamePlay game, SceneObject info)
    {
        var stars = Panel(info, "StarPlate", Plate, BottomRight, new Vector2(-HudLayout.Margin, HudLayout.ColumnTop), HudLayout.ColumnPlate, PanelTextures.Plate, new Vector2(1, 1)).sceneObject;
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres 80 apart with stars 72 wide leave 8 between them: 14 to 86, 94 to 166 and
            // 174 to 246, which keeps 14 free at both ends of the 260 wide plate.
            var position = new Vector2(50 + (i * 80), -54);
            // The faint slot is made first at the same place, so that it lies behind the star and
            // still marks the place while the star is switched off.
            Panel(stars, "starSlot" + (i + 1), new Color(1, 1, 1, 0.14f), TopLeft, position, new Vector2(72, 72), StarShape.Texture, new Vector2(0.5f, 0.5f));
            images[i] = Panel(stars, "star" + (i + 1), StarGlow, TopLeft, position, new Vector2(72, 72), StarShape.Texture, new Vector2(0.5f, 0.5f));
            images[i].enabled = false;
        }

        (game.Hud.Star1, game.Hud.Star2, game.Hud.Star3) = (images[0], images[1], images[2]);
        Label(stars, "lblMeter", "CROWD", 24, Soft, Top, new Vector2(0, -104), new Vector2(224, 28), pivot: new Vector2(0.5f, 1));
        var meter = Node(stars, "SuccessMeterBox", Top, new Vector2(0, -142), new Vector2(224, 34), new Vector2(0.5f, 1));
        // Fills the box behind the track. The track is 20 narrower and 18 lower than the box, so
        // this panel shows as a border of 10 at the sides and 9 above and below, and colouring it
        // colours the meter's frame.
        game.Hud.ErrorBar = Panel(meter, "progressBack", new Color(0.6f, 0.6f, 0.6f, 0.6f), sprite: PanelTextures.Plate);
        var track = Panel(meter, "successTrack", new Color(0, 0, 0, 0.6f), Centre, Vector2.Zero, new Vector2(204, 16));
        game.Hud.SuccessMeter = Panel(track.sceneObject, "successMeter", new Color(0.35f, 0.9f, 0.45f, 1f));
        // The fill amount takes effect on an image marked as filled; the meter then starts half
        // full.
        game.Hud.SuccessMeter.filled = true;
        game.Hud.SuccessMeter.fillAmount = 0.5f;
    }

    // Under the score in the left column while a practice plays, narrower than the column, since lower down the neck
    // widens towards it: the speed, the part, the pass.
    private static void BuildPractice(GuitarGamePlay game, SceneObject info)
    {
        // The score plate ends at 840 - 200 = 640, and one margin of 24 below that puts this
        // plate's top at 616. Being derived, it follows when the column is moved or resized.
        var top = HudLayout.ColumnTop - HudLayout.ColumnPlate.Y - HudLayout.Margin;
        var practice = Panel(info, "PracticePlate", Plate, BottomLeft, new Vector2(HudLayout.Margin, top), HudLayout.PracticePlate, PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        // Takes off 14 at either side, the labels' x offset, which leaves 172 of the plate's 200
        // for the text.
        var width = HudLayout.PracticePlate.X - 28;
        game.Hud.PracticeText = Label(practice, "txtPractice", "PRACTICE", 22, Accent, TopLeft, new Vector2(14, -12), new Vector2(width, 30), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.PracticePartText = Label(practice, "txtPracticePart", string.Empty, 24, Color.white, TopLeft, new Vector2(14, -48), new Vector2(width, 32), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.PracticePassText = Label(practice, "txtPracticePass", string.Empty, 24, Soft, TopLeft, new Vector2(14, -86), new Vector2(width, 32), TextAnchor.MiddleLeft, new Vector2(0, 1));
        // The whole plate is switched off as an object, so its three labels go with it; whoever
        // shows it has to activate the object held in game.Hud.PracticePlate.
        practice.SetActive(false);
        game.Hud.PracticePlate = practice;
    }

    // Below the key caps, where the neck carries no notes any more.
    private static void BuildRun(GuitarGamePlay game, SceneObject info)
    {
        var note = Node(info, "CanvasNote", Bottom, new Vector2(0, HudLayout.RunCentreY), HudLayout.RunPlate);
        note.AddComponent<Canvas>();
        // The group sits on the parent of plate, number and caption, so one alpha fades the three
        // together. It starts at 0, present but invisible.
        game.Hud.RunPanel = note.AddComponent<CanvasGroup>();
        game.Hud.RunPanel.alpha = 0f;
        Panel(note, "RunPlate", Plate, sprite: PanelTextures.Plate);
        // Number and caption just meet without overlapping: the plate is 112 high, the number ends
        // at 112 - 4 - 68 = 40 from the bottom, and the caption reaches up to 12 + 28 = 40.
        game.Hud.RunText = Label(note, "txtNoteCount", string.Empty, 60, Color.white, Top, new Vector2(0, -4), new Vector2(260, 68), pivot: new Vector2(0.5f, 1));
        var caption = Label(note, "lblNoteCount", "NOTE STREAK", 24, Accent, Bottom, new Vector2(0, 12), new Vector2(260, 28), pivot: new Vector2(0.5f, 0));
        PresentationBuilder.ShowWithText(caption, game.Hud.RunText);
    }

    // In the counter's place, which it takes over while it shows.
    private static void BuildMilestone(GuitarGamePlay game, SceneObject info)
    {
        // Same place and size as the run's counter, and made after it, so it lies over the counter
        // if both are visible. They have separate groups, so fading one leaves the other as it is.
        var big = Node(info, "CanvasNoteBig", Bottom, new Vector2(0, HudLayout.RunCentreY), HudLayout.RunPlate);
        game.Hud.MilestonePanel = big.AddComponent<CanvasGroup>();
        game.Hud.MilestonePanel.alpha = 0f;
        Panel(big, "MilestonePlate", Plate, sprite: PanelTextures.Plate);
        game.Hud.MilestoneText = Label(big, "txtNoteCountBig", string.Empty, 60, Accent, Top, new Vector2(0, -4), new Vector2(260, 68), pivot: new Vector2(0.5f, 1));
        Label(big, "lblNoteCountBig", "NOTE STREAK!", 24, Color.white, Bottom, new Vector2(0, 12), new Vector2(260, 28), pivot: new Vector2(0.5f, 0));
    }

    private static void BuildProgress(GuitarGamePlay game)
    {
        var progress = Canvas("CanvasProgress", 11, enabled: false);
        var bar = Gauge(progress, "songProgress", new Color(1f, 1f, 1f, 0.55f), Bottom, Vector2.Zero, new Vector2(0, 8), new Vector2(0.5f, 0));
        bar.fillAmount = 0f;

        // Across the whole bottom edge, whatever the window's shape, below where notes travel and clear of the ring.
        var track = bar.transform.parent!.sceneObject.GetComponent<RectLayout>()!;
        (track.anchorMin, track.anchorMax) = (Vector2.Zero, new Vector2(1, 0));
        var tracker = progress.AddComponent<SongProgressBar>();
        tracker.Bar = bar;
        // Looked up once, on the controller's own object. A clock added to that object after this
        // step would not reach the bar.
        tracker.Clock = game.GetComponent<IPlayClock>();
        game.Hud.Progress = progress.GetComponent<Canvas>();
    }

    private static void BuildPauseLayer(GuitarGamePlay game)
    {
        var layer = Canvas("CanvasPause", 12);
        game.Hud.PlayLayer = layer.GetComponent<Canvas>();
        game.Hud.PauseButton = Button(layer, "PauseBtn", "II", Secondary, BottomRight, new Vector2(-HudLayout.Margin, HudLayout.PauseTop), new Vector2(92, 92), 40, PanelTextures.Plate);
        // The button is placed by its centre at first; moving the pivot makes the same position
        // its top right corner. Its top is then at 620, 20 below the stars' plate, and its right
        // edge lines up with that plate's.
        game.Hud.PauseButton.sceneObject.GetComponent<RectLayout>()!.pivot = new Vector2(1, 1);
    }

    private static void BuildStarPower(GuitarGamePlay game)
    {
        var star = Canvas("canvStar", 13, enabled: false);
        game.Hud.StarButtons = star.GetComponent<Canvas>();
        game.Hud.StarButton = StarButton(star, "btnStar", BottomLeft, HudLayout.StarButtonCentre, flip: false);
        // Negating x mirrors the left button. On a canvas 1080 wide the buttons cover 90 to 310
        // and 770 to 990, clear of the run's plate at 400 to 680.
        game.Hud.StarButton2 = StarButton(star, "btnStar2", BottomRight, HudLayout.StarButtonCentre with { X = -HudLayout.StarButtonCentre.X }, flip: true);
    }

    /// <summary>A bright button saying what it sets off and the key that does the same, with a glint at its outer top corner.</summary>
    private static Button StarButton(SceneObject canvas, string name, Vector2 anchor, Vector2 centre, bool flip)
    {
        var button = Button(canvas, name, "STAR POWER", StarGlow, anchor, centre, HudLayout.StarButtonSize, 26, PanelTextures.Plate);
        var caption = button.sceneObject.FindChild("Text")!;
        caption.GetComponent<Text>()!.color = Ink;
        caption.GetComponent<Text>()!.shadow = false;
        // The caption gets a layout of its own in the upper part to make room for the key's line:
        // it ends at 88 - 16 - 34 = 38 from the bottom, where that line (14 + 24) begins.
        caption.AddComponent<RectLayout>().Place(Top, new Vector2(0, -16), new Vector2(HudLayout.StarButtonSize.X, 34), new Vector2(0.5f, 1));
        var key = Label(button.sceneObject, "lblStarKey", "press SPACE", 20, Ink, Bottom, new Vector2(0, 14), new Vector2(HudLayout.StarButtonSize.X, 24), pivot: new Vector2(0.5f, 0));
        key.shadow = false;
        var corner = flip ? TopRight : TopLeft;
        var outward = new Vector2(flip ? 8 : -8, 8);
        PresentationBuilder.AddSparkle(button.sceneObject, "Sparkle", corner, outward, new Vector2(56, 56), 20, flip);
        return button;
    }

    private static void BuildMenu(GuitarGamePlay game)
    {
        var menu = Canvas("InGameMenu", 20, alpha: 0f, enabled: false);
        game.Hud.PauseMenu = menu.GetComponent<CanvasGroup>();
        Panel(menu, "Shade", Dim);
        var box = Panel(menu, "MenuPlate", Plate, Centre, Vector2.Zero, new Vector2(640, 620), PanelTextures.Plate).sceneObject;
        Label(box, "lblPaused", "Paused", 84, Color.white, Top, new Vector2(0, -40), new Vector2(600, 110), pivot: new Vector2(0.5f, 1));
        // The ring has to exist before the buttons, which add themselves to it as they are made.
        // Their order here is the order in which the focus reaches them, so rearranging the calls
        // changes the navigation as well.
        var ring = FocusMenu.Make(menu);
        game.Hud.ResumeButton = MenuButton(menu, ring, "ResumeBtn", "Resume", 70);
        game.Hud.RestartButton = MenuButton(menu, ring, "ResetBtn", "Restart", -70);
        game.Hud.SongListButton = MenuButton(menu, ring, "ListLaguBtn", "Song list", -210);
    }

    private static void BuildFail(GuitarGamePlay game)
    {
        var fail = Canvas("CanvasFail", 21, alpha: 0f, enabled: false);
        game.Hud.FailPanel = fail.GetComponent<CanvasGroup>();
        Panel(fail, "Shade", new Color(0.2f, 0.0f, 0.02f, 0.9f));
        Label(fail, "lblFail", "Song failed", 110, new Color(1f, 0.45f, 0.4f, 1f), Centre, new Vector2(0, 220), new Vector2(1000, 140));
        Label(fail, "lblFailHint", "The crowd has had enough. Try again?", 36, Soft, Centre, new Vector2(0, 120), new Vector2(1000, 56));
        var ring = FocusMenu.Make(fail, FailSettleSeconds);
        game.Hud.FailRestartButton = MenuButton(fail, ring, "ResetBtn2", "Try again", -20);
        game.Hud.FailSongListButton = MenuButton(fail, ring, "ListLaguBtn2", "Song list", -160);
    }

    private static void BuildSuccess(GuitarGamePlay game)
    {
        var success = Canvas("CanvasSukses", 22, alpha: 0f, enabled: false);
        game.Hud.SuccessPanel = success.GetComponent<CanvasGroup>();
        Panel(success, "Shade", Dim);

        // The title pulses to half again its size; the sparkles stay clear of it above its ends.
        game.Hud.SuccessTitle = Label(success, "SuksesTeks", "Song complete!", 72, Accent, Centre, new Vector2(0, 190), new Vector2(1000, 100));
        PresentationBuilder.AddSparkle(success, "SparkleLeft", Centre, new Vector2(-330, 340), new Vector2(160, 160), 24, flip: false);
        PresentationBuilder.AddSparkle(success, "SparkleRight", Centre, new Vector2(330, 340), new Vector2(160, 160), 24, flip: true);
        // The summary gets the game and the two labels directly, not through game.Hud; both labels
        // start empty for it to fill.
        var summary = success.AddComponent<SuccessSummary>();
        summary.Game = game;
        summary.Score = Label(success, "SuksesScore", string.Empty, 96, Color.white, Centre, new Vector2(0, 30), new Vector2(1000, 120));
        summary.Details = Label(success, "SuksesDetails", string.Empty, 32, Soft, Centre, new Vector2(0, -60), new Vector2(1000, 50));
    }

    // Light along the window's edges, under the head-up display, rather than a wash over the whole picture.
    private static void BuildThunder(GuitarGamePlay game)
    {
        var flash = Canvas("ThunderCanvas", 9, enabled: false);
        Panel(flash, "Flash", new Color(0.85f, 0.95f, 1f, 0.8f), sprite: PanelTextures.EdgeGlow);
        game.Hud.Flash = flash.GetComponent<Canvas>();
    }

    private static void BuildLoading(GuitarGamePlay game)
    {
        // Left enabled and fully opaque, unlike the menus, so it covers the scene from the start,
        // and its number puts it above every other canvas made here.
        var loading = Canvas("LoadingCanvas", 40, alpha: 1f);
        game.Hud.LoadingPanel = loading.GetComponent<CanvasGroup>();
        Panel(loading, "Backdrop", Color.white, sprite: PanelTextures.Backdrop);
        game.Hud.SongNameText = Label(loading, "txtSongName", string.Empty, 60, Color.white, Centre, new Vector2(0, 140), new Vector2(1000, 90));
        game.Hud.PreparingText = Label(loading, "txtMenyiapkan", "Getting the song ready…", 36, Soft, Centre, new Vector2(0, 40), new Vector2(1000, 56));
        game.Hud.PercentText = Label(loading, "txtPersent", string.Empty, 60, Accent, Centre, new Vector2(0, -50), new Vector2(600, 90));
        // Shares its centre with the percentage, and both start empty. One has to be cleared
        // before the other is written, or the two texts overlap.
        game.Hud.ErrorText = Label(loading, "txtError", string.Empty, 32, new Color(1f, 0.6f, 0.55f, 1f), Centre, new Vector2(0, -50), new Vector2(1000, 160));
        // A ring of its own with a single button, so the keyboard or a controller can leave a
        // failed load too.
        game.Hud.ErrorBackButton = FocusMenu.Button(loading, FocusMenu.Make(loading), "btnErrorBack", "Back to the song list", Lit, Centre, new Vector2(0, -220), new Vector2(560, 110), 40);
    }

    /// <summary>
    /// Gives the pause and fail menus one button size. The y value is the button's centre measured
    /// from the panel's middle; steps of 140 with a height of 110 leave 30 between buttons, enough
    /// for the focus rim of 9.
    /// </summary>
    private static Button MenuButton(SceneObject panel, FocusRing ring, string name, string caption, float y) =>
        FocusMenu.Button(panel, ring, name, caption, Lit, Centre, new Vector2(0, y), new Vector2(460, 110), 46);
}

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
        game.Hud.Background = Panel(root, "Background", Color.white, sprite: PanelTextures.Backdrop);
        game.Hud.BackgroundLoading = PanelTextures.Backdrop;
        game.Hud.BackgroundError = PanelTextures.Backdrop;
    }

    private static void BuildInfo(GuitarGamePlay game)
    {
        var info = Canvas("InfoCanvas", 10);

        var score = Panel(info, "ScorePlate", Plate, TopLeft, new Vector2(40, -40), new Vector2(430, 210), PanelTextures.Plate, new Vector2(0, 1)).sceneObject;
        Label(score, "lblScore", "SCORE", 26, Soft, TopLeft, new Vector2(28, -18), new Vector2(300, 36), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.ScoreText = Label(score, "txtScore", string.Empty, 72, Color.white, TopLeft, new Vector2(26, -52), new Vector2(390, 80), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.MultiplierText = Label(score, "txtMultiplier", CountTexts.TimesOf(1), 44, Accent, TopLeft, new Vector2(28, -140), new Vector2(110, 52), TextAnchor.MiddleLeft, new Vector2(0, 1));
        game.Hud.MultiplierBar = Gauge(score, "multiplierBar", Accent, TopLeft, new Vector2(140, -152), new Vector2(262, 26), new Vector2(0, 1));
        game.Hud.MultiplierBar.fillAmount = 0.1f;

        var meter = Node(info, "SuccessMeterBox", Top, new Vector2(0, -44), new Vector2(620, 34), new Vector2(0.5f, 1));
        game.Hud.ErrorBar = Panel(meter, "progressBack", new Color(0.6f, 0.6f, 0.6f, 0.6f), sprite: PanelTextures.Plate);
        var track = Panel(meter, "successTrack", new Color(0, 0, 0, 0.6f), Centre, Vector2.Zero, new Vector2(600, 18));
        game.Hud.SuccessMeter = Panel(track.sceneObject, "successMeter", new Color(0.35f, 0.9f, 0.45f, 1f));
        game.Hud.SuccessMeter.filled = true;
        game.Hud.SuccessMeter.fillAmount = 0.5f;
        Label(info, "lblMeter", "CROWD", 24, Soft, Top, new Vector2(0, -84), new Vector2(300, 30), pivot: new Vector2(0.5f, 1));

        var note = Node(info, "CanvasNote", Top, new Vector2(0, -150), new Vector2(500, 150), new Vector2(0.5f, 1));
        note.AddComponent<Canvas>();
        game.Hud.RunPanel = note.AddComponent<CanvasGroup>();
        game.Hud.RunPanel.alpha = 0f;
        game.Hud.RunText = Label(note, "txtNoteCount", string.Empty, 96, Color.white, Top, Vector2.Zero, new Vector2(500, 110), pivot: new Vector2(0.5f, 1));
        Label(note, "lblNoteCount", "NOTE STREAK", 28, Accent, Top, new Vector2(0, -108), new Vector2(500, 36), pivot: new Vector2(0.5f, 1));

        var big = Node(info, "CanvasNoteBig", Centre, new Vector2(0, 160), new Vector2(900, 260));
        game.Hud.MilestonePanel = big.AddComponent<CanvasGroup>();
        game.Hud.MilestonePanel.alpha = 0f;
        game.Hud.MilestoneText = Label(big, "txtNoteCountBig", string.Empty, 180, Accent, Centre, new Vector2(0, 30), new Vector2(900, 200));
        Label(big, "lblNoteCountBig", "NOTE STREAK!", 48, Color.white, Centre, new Vector2(0, -100), new Vector2(900, 60));

        var stars = Panel(info, "StarPlate", Plate, TopRight, new Vector2(-40, -40), new Vector2(330, 120), PanelTextures.Plate, new Vector2(1, 1)).sceneObject;
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var position = new Vector2(60 + (i * 105), -60);
            Panel(stars, "starSlot" + (i + 1), new Color(1, 1, 1, 0.14f), TopLeft, position, new Vector2(90, 90), StarShape.Texture, new Vector2(0.5f, 0.5f));
            images[i] = Panel(stars, "star" + (i + 1), new Color(0.3f, 1f, 1f, 1f), TopLeft, position, new Vector2(90, 90), StarShape.Texture, new Vector2(0.5f, 0.5f));
            images[i].enabled = false;
        }

        (game.Hud.Star1, game.Hud.Star2, game.Hud.Star3) = (images[0], images[1], images[2]);
        game.Hud.CountDownText = Label(info, "txtCountDown", string.Empty, 220, Color.white, Centre, new Vector2(0, 80), new Vector2(600, 300));
        game.Hud.Info = info.GetComponent<Canvas>();
    }

    private static void BuildProgress(GuitarGamePlay game)
    {
        var progress = Canvas("CanvasProgress", 11, enabled: false);
        var bar = Gauge(progress, "songProgress", new Color(1f, 1f, 1f, 0.55f), Top, Vector2.Zero, new Vector2(0, 8), new Vector2(0.5f, 1));
        bar.fillAmount = 0f;

        // Across the whole top edge, whatever the window's shape.
        var track = bar.transform.parent!.sceneObject.GetComponent<RectLayout>()!;
        (track.anchorMin, track.anchorMax) = (new Vector2(0, 1), new Vector2(1, 1));
        var tracker = progress.AddComponent<SongProgressBar>();
        tracker.Bar = bar;
        tracker.Clock = game.GetComponent<IPlayClock>();
        game.Hud.Progress = progress.GetComponent<Canvas>();
    }

    private static void BuildPauseLayer(GuitarGamePlay game)
    {
        var layer = Canvas("CanvasPause", 12);
        game.Hud.PlayLayer = layer.GetComponent<Canvas>();
        game.Hud.PauseButton = Button(layer, "PauseBtn", "II", Plate, TopRight, new Vector2(-420, -70), new Vector2(100, 100), 46, PanelTextures.Plate);
    }

    private static void BuildStarPower(GuitarGamePlay game)
    {
        var star = Canvas("canvStar", 13, enabled: false);
        game.Hud.StarButtons = star.GetComponent<Canvas>();
        var glow = new Color(0.1f, 0.75f, 0.85f, 0.95f);
        game.Hud.StarButton = Button(star, "btnStar", "STAR POWER", glow, BottomLeft, new Vector2(190, 130), new Vector2(300, 120), 40, PanelTextures.Plate);
        game.Hud.StarButton2 = Button(star, "btnStar2", "STAR POWER", glow, BottomRight, new Vector2(-190, 130), new Vector2(300, 120), 40, PanelTextures.Plate);

        // A glint at each button's outer corner, the right one mirrored.
        PresentationBuilder.AddSparkle(game.Hud.StarButton.sceneObject, "Sparkle", TopLeft, new Vector2(10, -10), new Vector2(130, 130), 20, flip: false);
        PresentationBuilder.AddSparkle(game.Hud.StarButton2.sceneObject, "Sparkle", TopRight, new Vector2(-10, -10), new Vector2(130, 130), 20, flip: true);
        Label(star, "lblStarKey", "press SPACE", 34, new Color(0.6f, 1f, 1f, 1f), Top, new Vector2(0, -200), new Vector2(600, 50), pivot: new Vector2(0.5f, 1));
    }

    private static void BuildMenu(GuitarGamePlay game)
    {
        var menu = Canvas("InGameMenu", 20, alpha: 0f, enabled: false);
        game.Hud.PauseMenu = menu.GetComponent<CanvasGroup>();
        Panel(menu, "Shade", Dim);
        var box = Panel(menu, "MenuPlate", Plate, Centre, Vector2.Zero, new Vector2(640, 620), PanelTextures.Plate).sceneObject;
        Label(box, "lblPaused", "Paused", 84, Color.white, Top, new Vector2(0, -40), new Vector2(600, 110), pivot: new Vector2(0.5f, 1));
        var ring = FocusMenu.Make(menu);
        game.Hud.ResumeButton = MenuButton(menu, ring, "ResumeBtn", "Resume", 70);
        game.Hud.RestartButton = MenuButton(menu, ring, "ResetBtn", "Restart", -70);
        game.Hud.SongListButton = MenuButton(menu, ring, "ListLaguBtn", "Song list", -210);
    }

    private static void BuildFail(GuitarGamePlay game)
    {
        var fail = Canvas("CanvasFail", 21, alpha: 0f, enabled: false);
        game.Hud.FailPanel = fail.GetComponent<CanvasGroup>();
        Panel(fail, "Shade", new Color(0.2f, 0.0f, 0.02f, 0.8f));
        Label(fail, "lblFail", "Song failed", 120, new Color(1f, 0.35f, 0.3f, 1f), Centre, new Vector2(0, 220), new Vector2(1200, 150));
        Label(fail, "lblFailHint", "The crowd has had enough. Try again?", 40, Soft, Centre, new Vector2(0, 120), new Vector2(1200, 60));
        var ring = FocusMenu.Make(fail, FailSettleSeconds);
        game.Hud.FailRestartButton = MenuButton(fail, ring, "ResetBtn2", "Try again", -20);
        game.Hud.FailSongListButton = MenuButton(fail, ring, "ListLaguBtn2", "Song list", -160);
    }

    private static void BuildSuccess(GuitarGamePlay game)
    {
        var success = Canvas("CanvasSukses", 22, alpha: 0f, enabled: false);
        game.Hud.SuccessPanel = success.GetComponent<CanvasGroup>();
        Panel(success, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.6f));
        game.Hud.SuccessTitle = Label(success, "SuksesTeks", "Song complete!", 130, Accent, Centre, new Vector2(0, 170), new Vector2(1400, 180));
        PresentationBuilder.AddSparkle(success, "SparkleLeft", Centre, new Vector2(-640, 190), new Vector2(300, 300), 24, flip: false);
        PresentationBuilder.AddSparkle(success, "SparkleRight", Centre, new Vector2(640, 190), new Vector2(300, 300), 24, flip: true);
        var summary = success.AddComponent<SuccessSummary>();
        summary.Game = game;
        summary.Score = Label(success, "SuksesScore", string.Empty, 96, Color.white, Centre, new Vector2(0, 10), new Vector2(1400, 120));
        summary.Details = Label(success, "SuksesDetails", string.Empty, 40, Soft, Centre, new Vector2(0, -80), new Vector2(1600, 60));
    }

    private static void BuildThunder(GuitarGamePlay game)
    {
        var flash = Canvas("ThunderCanvas", 30, enabled: false);
        Panel(flash, "Flash", new Color(0.85f, 0.92f, 1f, 0.28f));
        game.Hud.Flash = flash.GetComponent<Canvas>();
    }

    private static void BuildLoading(GuitarGamePlay game)
    {
        var loading = Canvas("LoadingCanvas", 40, alpha: 1f);
        game.Hud.LoadingPanel = loading.GetComponent<CanvasGroup>();
        Panel(loading, "Backdrop", Color.white, sprite: PanelTextures.Backdrop);
        game.Hud.SongNameText = Label(loading, "txtSongName", string.Empty, 72, Color.white, Centre, new Vector2(0, 140), new Vector2(1700, 100));
        game.Hud.PreparingText = Label(loading, "txtMenyiapkan", "Getting the song ready…", 40, Soft, Centre, new Vector2(0, 40), new Vector2(1400, 60));
        game.Hud.PercentText = Label(loading, "txtPersent", string.Empty, 64, Accent, Centre, new Vector2(0, -50), new Vector2(600, 90));
        game.Hud.ErrorText = Label(loading, "txtError", string.Empty, 36, new Color(1f, 0.45f, 0.4f, 1f), Centre, new Vector2(0, -50), new Vector2(1700, 160));
        game.Hud.ErrorBackButton = FocusMenu.Button(loading, FocusMenu.Make(loading), "btnErrorBack", "Back to the song list", Accent, Centre, new Vector2(0, -220), new Vector2(560, 110), 40);
    }

    private static Button MenuButton(SceneObject panel, FocusRing ring, string name, string caption, float y) =>
        FocusMenu.Button(panel, ring, name, caption, Accent, Centre, new Vector2(0, y), new Vector2(460, 110), 46);
}

using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The play scenes' canvases as the controller shows play on them, handed over by the scene's builder: the head-up
/// display, the loading, pause, fail and success panels, the star-power buttons and the flash, and the pictures that
/// stand in for the player's own while those load. Each is named here for what it is; its scene object keeps the name
/// the scene gives it.
/// </summary>
public sealed class PlayHud
{
    public Image? Background { get; set; }

    public Texture2D? BackgroundLoading { get; set; }

    public Texture2D? BackgroundError { get; set; }

    public Texture2D? NeckLoading { get; set; }

    public Texture2D? NeckError { get; set; }

    public Texture2D? BackLoading { get; set; }

    public Texture2D? BackError { get; set; }

    /// <summary>The in-play information layer, "InfoCanvas".</summary>
    public Canvas? Info { get; set; }

    public Text? ScoreText { get; set; }

    public Text? MultiplierText { get; set; }

    public Image? MultiplierBar { get; set; }

    /// <summary>The bar behind the success meter that flashes red on errors, "progressBack".</summary>
    public Image? ErrorBar { get; set; }

    public Image? SuccessMeter { get; set; }

    /// <summary>The run of hits' counter, "CanvasNote".</summary>
    public CanvasGroup? RunPanel { get; set; }

    public Text? RunText { get; set; }

    /// <summary>The milestone display, "CanvasNoteBig".</summary>
    public CanvasGroup? MilestonePanel { get; set; }

    public Text? MilestoneText { get; set; }

    public Image? Star1 { get; set; }

    public Image? Star2 { get; set; }

    public Image? Star3 { get; set; }

    public Text? CountDownText { get; set; }

    /// <summary>A practice's plate, "PracticePlate", shown only in practice, with its three lines.</summary>
    public SceneObject? PracticePlate { get; set; }

    /// <summary>The practice plate's first line: that it is a practice, and its speed.</summary>
    public Text? PracticeText { get; set; }

    /// <summary>The practice plate's second line: the part, from and to.</summary>
    public Text? PracticePartText { get; set; }

    /// <summary>The practice plate's third line: which pass plays.</summary>
    public Text? PracticePassText { get; set; }

    /// <summary>The song's progress bar, "CanvasProgress", shown once the first countdown is over.</summary>
    public Canvas? Progress { get; set; }

    /// <summary>The layer shown while playing, "CanvasPause", hidden while the pause menu is up.</summary>
    public Canvas? PlayLayer { get; set; }

    public Button? PauseButton { get; set; }

    /// <summary>The star-power buttons' canvas, "canvStar", on while star power is offered.</summary>
    public Canvas? StarButtons { get; set; }

    public Button? StarButton { get; set; }

    public Button? StarButton2 { get; set; }

    /// <summary>"InGameMenu".</summary>
    public CanvasGroup? PauseMenu { get; set; }

    public Button? ResumeButton { get; set; }

    public Button? RestartButton { get; set; }

    public Button? SongListButton { get; set; }

    /// <summary>"CanvasFail".</summary>
    public CanvasGroup? FailPanel { get; set; }

    public Button? FailRestartButton { get; set; }

    public Button? FailSongListButton { get; set; }

    /// <summary>"CanvasSukses".</summary>
    public CanvasGroup? SuccessPanel { get; set; }

    public Text? SuccessTitle { get; set; }

    /// <summary>The flash with the lightning, "ThunderCanvas".</summary>
    public Canvas? Flash { get; set; }

    /// <summary>"LoadingCanvas".</summary>
    public CanvasGroup? LoadingPanel { get; set; }

    public Text? SongNameText { get; set; }

    public Text? PreparingText { get; set; }

    public Text? PercentText { get; set; }

    public Text? ErrorText { get; set; }

    public Button? ErrorBackButton { get; set; }
}

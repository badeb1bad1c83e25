/*
 * Takes the chart scene from loading to play and out again. StartPlaying binds the panels, resets
 * the counters, builds the notes and arms a countdown. From then on updateCountDown lowers
 * timeLeft each frame and starts the song when it runs out, while CountDownTick beeps on a timer
 * of its own. OpenPauseMenu pauses the player, and resumeGame arms the same countdown with isPause
 * set, so that the song continues instead of starting anew. Panels and labels may be missing from
 * the scene, so they are mostly reached through helpers that accept null.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>Loading, the countdown, pause, resume, restart and leaving.</summary>
public sealed partial class GuitarGamePlayChart
{
    private const float GuitarRestHeight = 0.05314636f;
    private const float StringButtonRestHeight = 0.222f;

    public Canvas? canvasPause;
    public CanvasGroup? loadingCanvas;
    public Text? txtSongName;
    public Text? txtPersent;
    public Text? txtError;
    public Text? txtMenyiapkan;
    public Button? btnErrorBack;
    public Canvas? infoCanvas;
    public Button? pauseButton;
    public CanvasGroup? inGameMenu;
    public CanvasGroup? canvasFail;
    public CanvasGroup? canvasSukses;

    public Text? txtCountDown;
    public Canvas? CanvasProgress;
    public AudioSource? BeepSound;
    public Image? canvas;
    public Texture2D? loadingSpr;
    public Texture2D? errorSpr;
    public Texture2D? loadingGuitarNeck;
    public Texture2D? errorGuitarNeck;
    public Texture2D? loadingGuitarBack;
    public Texture2D? errorGuitarBack;

    /// <summary>
    /// Seconds left of the countdown; StartPlaying and resumeGame put it back to 4.
    /// </summary>
    public float timeLeft = 4f;
    /// <summary>
    /// Tells the end of the countdown to continue a paused song rather than start one. It is set by
    /// resumeGame, not by opening the pause menu.
    /// </summary>
    public bool isPause;
    public bool canCount;
    /// <summary>
    /// Set when the countdown has started the song, so that later frames, which still find timeLeft
    /// at 0, do not start it again.
    /// </summary>
    public bool doOnce;
    public int LeanCountDownId;

    /// <summary>
    /// Counts the fades now running on each panel, since several may overlap. FadeCanvas skips a
    /// needless fade only for a panel without an entry.
    /// </summary>
    private readonly Dictionary<CanvasGroup, int> _runningFades = new(ReferenceEqualityComparer.Instance);
    private RepeatingTimer? _countDownTimer;
    /// <summary>
    /// int.MinValue matches no countdown digit, so the next digit is certain to be written.
    /// </summary>
    private int _shownCountDown = int.MinValue;

    /// <summary>
    /// The song name, the loading panel and the pause canvas come from fields that FindLoadingPanel
    /// fills, so that method has to run first.
    /// </summary>
    public void StartPlaying()
    {
        UILoad();
        Player!.SetSong(Playlist, PlaylistJson);
        WriteSongName();
        ResetGameStateValues();
        FadeCanvas(CanvasNote, 0f);
        SetInGameUserInterfaceVisibility(false);
        CreateNoteObjects();
        FadeCanvas(loadingCanvas, 0f);
        isPause = false;
        timeLeft = 4f;
        // These pulses stay paused until ShowNoteBig or Thunderclap resumes them by id. Both star
        // buttons take the scale of their canvas as the base.
        ShowNoteBigId = PausedPulse(CanvasNoteBig?.sceneObject, CanvasNoteBig?.transform.localScale, 1f);
        var starScale = canvStar?.transform.localScale;
        ShowStarId = PausedPulse(btnStar?.sceneObject, starScale, 0.3f);
        ShowStarId1 = PausedPulse(btnStar2?.sceneObject, starScale, 0.3f);
        if (txtCountDown is not null)
        {
            // Unlike the pulses above, this one runs from the start; updateCountDown pauses it and
            // resumeGame resumes it.
            LeanCountDownId = World.Tweens.Scale(txtCountDown.sceneObject, txtCountDown.transform.localScale * 1.5f, 0.5f)
                .SetEase(Ease.EaseOutBack).SetLoopPingPong().id;
        }

        startAnimationGuitar();
        _countDownTimer = InvokeRepeating(CountDownTick, 1f, 1f);
        // These two flags arm updateCountDown. timeLeft must be above zero by then, or the song
        // would start without a countdown.
        canCount = true;
        doOnce = false;
    }

    public void UILoad()
    {
        infoCanvas = SceneObject.Find("InfoCanvas")?.GetComponent<Canvas>();
        Enable(infoCanvas, true);
        pauseButton = SceneObject.Find("PauseBtn")?.GetComponent<Button>();
        pauseButton?.onClick.AddListener(ShowInGameMenuOnButtonClick);
        btnStar?.onClick.AddListener(ShowEffectsBtnClick);
        btnStar2?.onClick.AddListener(ShowEffectsBtnClick);
        inGameMenu = HidePanel("InGameMenu");
        canvasFail = HidePanel("CanvasFail");
        canvasSukses = HidePanel("CanvasSukses");
        // HidePanel has to fetch a panel before its buttons are bound, because Bind looks for the
        // button under the panel and does nothing when the panel is null.
        Bind(canvasFail, "ResetBtn2", resetGame);
        Bind(canvasFail, "ListLaguBtn2", loadDaftarLaguScene);
        Bind(inGameMenu, "ResumeBtn", resumeGame);
        Bind(inGameMenu, "ResetBtn", resetGame);
        Bind(inGameMenu, "ListLaguBtn", loadDaftarLaguScene);
    }

    /// <summary>The countdown's first step each frame; the label reads 5, 4, 3, 2, 1 and the song starts one frame after it runs out.</summary>
    public void updateCountDown()
    {
        var t = timeLeft;
        if (t > 0f && canCount)
        {
            timeLeft = t - Time.deltaTime;
            // With 3.98 seconds left the label reads 5, with 3.4 it reads 4 and with 0.3 it reads
            // 1. Halves go up, so 1.5 left gives 3, where rounding to even would give 2.
            ShowCountDown((int)MathF.Round(timeLeft + 1f, MidpointRounding.AwayFromZero));
            return;
        }

        // Either time is left but counting is switched off, or the song has already been started.
        if (t > 0f || doOnce)
        {
            return;
        }

        canCount = false;
        doOnce = true;
        World.Tweens.Pause(LeanCountDownId);
        if (txtCountDown is not null)
        {
            txtCountDown.text = string.Empty;
        }

        _shownCountDown = int.MinValue;
        timeLeft = 0f;
        if (isPause)
        {
            Player?.UnPause();
        }
        else
        {
            Player?.Play();
            // Needed only for a fresh start, as resumeGame has already switched this canvas on.
            Enable(canvasPause, true);
        }
    }

    public void CountDownTick()
    {
        // The beep comes before the check, so the tick that finds the countdown over still sounds
        // before it cancels the timer.
        BeepSound?.Play();
        if (timeLeft <= 0f)
        {
            _countDownTimer?.Cancel();
            Enable(CanvasProgress, true);
        }
    }

    public void ShowInGameMenuOnKeypress()
    {
        if (World.Input.GetKeyDown(KeyCode.Escape))
        {
            OpenPauseMenu();
        }
    }

    /// <summary>
    /// Opens the menu only while the song is playing, so a press during the first countdown does
    /// nothing. The phone's back button follows the same rule.
    /// </summary>
    public void ShowInGameMenuOnButtonClick()
    {
        if (Player is { IsSongPlaying: true })
        {
            OpenPauseMenu();
        }
    }

    /// <summary>The phone's back button; on the desktop the pause button and the Escape key do its work.</summary>
    public void BackButtonPressed() => ShowInGameMenuOnButtonClick();

    public void resumeGame()
    {
        FadeCanvas(inGameMenu, 0f);
        Enable(canvasPause, true);
        Enable(inGameMenu?.GetComponent<Canvas>(), false);
        FadeCanvas(canvasSukses, 0f);
        FadeCanvas(canvasFail, 0f);
        Enable(canvasSukses, false);
        Enable(canvasFail, false);
        isPause = true;
        timeLeft = 4f;
        World.Tweens.Resume(LeanCountDownId);
        // A timer may still be ticking from the previous countdown; without the cancel, two would
        // beep side by side.
        _countDownTimer?.Cancel();
        _countDownTimer = InvokeRepeating(CountDownTick, 1f, 1f);
        canCount = true;
        doOnce = false;
    }

    /// <summary>
    /// Restarts by loading the active scene again, so no counter or note is reset here. Without an
    /// active scene nothing happens.
    /// </summary>
    public void resetGame()
    {
        if (World.Scenes.activeScene is { } scene)
        {
            World.Scenes.LoadScene(scene.name);
        }
    }

    public void loadDaftarLaguScene()
    {
        // Play is shut down first, so that the note objects are gone and the routines stopped
        // before the host switches to the song list.
        StopPlaying();
        HostActivity.goToSongList();
    }

    public void failedToLoad() => HostActivity.goToSongList();

    public void StopPlaying()
    {
        SetInGameUserInterfaceVisibility(false);
        DestroyNoteObjects();
        StopAllRoutines();
        // A stopped fade may not reach its finally block. A count left behind would make
        // FadeCanvas treat the panel as still fading and never skip a needless fade on it.
        _runningFades.Clear();
    }

    public void SetInGameUserInterfaceVisibility(bool show)
    {
        SetText(txtScore, string.Empty);
        SetText(txtMultiplier, "x1");
        SetText(txtNoteCount, string.Empty);
        // NaN equals no number, not even itself, so the next score and note count are certain to
        // be written. The multiplier is stored as 1 to match the "x1" just shown.
        _shownScore = float.NaN;
        _shownMultiplier = 1;
        _shownNoteCount = float.NaN;
    }

    public void ResetGameStateValues()
    {
        Score = 0f;
        Streak = 0f;
        Success = 0f;
        MaxStreak = 0f;
        NumNotesHit = 0f;
        NumNotesMissed = 0f;
        NoteCount = 0f;
        OverStrum = 0f;
        // The multiplier is a factor in the points for each hit, so it starts at 1; zero would
        // make hits worth nothing.
        Multiplier = 1f;
    }

    public void startAnimationGuitar()
    {
        if (SceneObject.Find("Guitar") is { } guitar)
        {
            World.Tweens.MoveY(guitar, GuitarRestHeight, 1f);
        }

        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is { } button)
            {
                // Each button takes a tenth longer than the one before, 1.3 for the first and 1.5
                // for the third, so they settle one after another.
                World.Tweens.MoveY(button, StringButtonRestHeight, 1.3f + (0.1f * i));
            }
        }
    }

    /// <summary>
    /// Fades a panel over <see cref="Duration"/>. A fade to where the panel already is, with no other fade of it running,
    /// would only write the same alpha for a few frames; it is skipped so the per-frame display code costs nothing.
    /// </summary>
    public void FadeCanvas(CanvasGroup? group, float target)
    {
        if (group is null)
        {
            return;
        }

        if (group.alpha == target && !_runningFades.ContainsKey(group))
        {
            return;
        }

        StartRoutine(Fade(group, target));
    }

    private IEnumerator Fade(CanvasGroup group, float target)
    {
        // Two fades on one panel bring the count to 2, and the panel counts as settled only when
        // both have ended.
        _runningFades[group] = _runningFades.GetValueOrDefault(group) + 1;
        try
        {
            var start = group.alpha;
            var counter = 0f;
            while (counter < Duration)
            {
                counter += Time.deltaTime;
                // The last frame usually carries the counter past Duration; the cap at 1 keeps the
                // alpha from overshooting the target.
                group.alpha = start + ((target - start) * MathF.Min(counter / Duration, 1f));
                yield return null;
            }
        }
        finally
        {
            // If StopPlaying has already cleared the table, this gives −1 and the removal below
            // has no effect.
            var left = _runningFades.GetValueOrDefault(group) - 1;
            if (left > 0)
            {
                _runningFades[group] = left;
            }
            else
            {
                _runningFades.Remove(group);
            }
        }
    }

    private void OpenPauseMenu()
    {
        FadeCanvas(inGameMenu, 1f);
        Enable(canvasPause, false);
        Enable(inGameMenu?.GetComponent<Canvas>(), true);
        Player?.Pause();
    }

    private void FindLoadingPanel()
    {
        canvasPause = SceneObject.Find("CanvasPause")?.GetComponent<Canvas>();
        Enable(canvasPause, false);
        var panel = SceneObject.Find("LoadingCanvas");
        loadingCanvas = panel?.GetComponent<CanvasGroup>();
        txtSongName = panel?.FindChild("txtSongName")?.GetComponent<Text>();
        txtPersent = panel?.FindChild("txtPersent")?.GetComponent<Text>();
        txtError = panel?.FindChild("txtError")?.GetComponent<Text>();
        txtMenyiapkan = panel?.FindChild("txtMenyiapkan")?.GetComponent<Text>();
        btnErrorBack = panel?.FindChild("btnErrorBack")?.GetComponent<Button>();
        // The back button stays hidden until ShowLoadError brings it up.
        btnErrorBack?.sceneObject.SetActive(false);
        btnErrorBack?.onClick.AddListener(failedToLoad);
    }

    // Blocks the scene start, but the loading panel is redrawn at every poll so the player sees how far it got.
    private void LoadStems()
    {
        if (loadingCanvas is not null)
        {
            // The alpha is written directly because the load blocks the scene: a fade routine
            // could not advance until it was over.
            loadingCanvas.alpha = 1f;
        }

        var folder = songInfo.ChartAssets ?? string.Empty;
        var result = StemLoader.ForCurrentWorld().LoadChart(folder, PlaylistJson.audio, songInfo.isMp3, progress =>
        {
            SetText(txtPersent, progress.Percent.ToString(CultureInfo.InvariantCulture) + "%");
            World.DrawNow();
        });
        if (result.ErrorMessage is { } error)
        {
            FailLoading(error);
        }
    }

    /// <summary>
    /// LoadError must be set before this call, since its text goes to the label without a null
    /// check.
    /// </summary>
    private void ShowLoadError()
    {
        if (loadingCanvas is not null)
        {
            loadingCanvas.alpha = 1f;
        }

        SetText(txtMenyiapkan, string.Empty);
        SetText(txtPersent, string.Empty);
        SetText(txtError, LoadError!);
        btnErrorBack?.sceneObject.SetActive(true);
    }

    private void WriteSongName()
    {
        // The timing record carries no band or name in this scene; the chart holds the song's artist and name.
        SetText(txtSongName, $"{PlaylistJson.Artist} - {PlaylistJson.Name}");
    }

    private void LoadPictures(SceneObject? guitarBack)
    {
        if (canvas is not null)
        {
            World.Images.Load(GlobalVariable.getBackgroundFromUser(), canvas, loadingSpr, errorSpr, 1f, cache: true);
        }

        // One picture serves both the neck and the back of the guitar, each with its own loading
        // and error textures.
        var guitar = GlobalVariable.getGuitarFromUser();
        if (GuitarNeckObject?.GetComponent<Renderer>() is { } neck)
        {
            World.Images.Load(guitar, neck, loadingGuitarNeck, errorGuitarNeck, cache: true);
        }

        if (guitarBack?.GetComponent<Renderer>() is { } back)
        {
            World.Images.Load(guitar, back, loadingGuitarBack, errorGuitarBack, cache: true);
        }
    }

    /// <summary>
    /// Creates a pulse that grows to 1.3 times baseScale and back, so a scale of 2 swells to 2.6,
    /// and pauses it at once. Returns the id by which it is resumed, or 0 if the target or the
    /// scale is missing.
    /// </summary>
    private int PausedPulse(SceneObject? target, Vector3? baseScale, float seconds)
    {
        if (target is null || baseScale is not { } scale)
        {
            return 0;
        }

        var id = World.Tweens.Scale(target, scale * 1.3f, seconds).SetEase(Ease.EaseInBounce).SetLoopPingPong().id;
        World.Tweens.Pause(id);
        return id;
    }

    private void ShowCountDown(int value)
    {
        // This is called every frame of the countdown, so the text is made only when the digit
        // changes.
        if (value != _shownCountDown && txtCountDown is not null)
        {
            _shownCountDown = value;
            txtCountDown.text = value.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Hides a panel in two ways, by its alpha and by its Canvas, so showing it again takes both a
    /// fade to 1 and an enabled Canvas, as in OpenPauseMenu. Returns null if the panel is missing.
    /// </summary>
    private CanvasGroup? HidePanel(string name)
    {
        var panel = SceneObject.Find(name);
        var group = panel?.GetComponent<CanvasGroup>();
        FadeCanvas(group, 0f);
        Enable(panel?.GetComponent<Canvas>(), false);
        return group;
    }

    private static void Bind(Component? panel, string buttonName, Action action) =>
        panel?.sceneObject.FindChild(buttonName)?.GetComponent<Button>()?.onClick.AddListener(action);

    private static void Enable(Component? component, bool on)
    {
        if (component is not null)
        {
            component.enabled = on;
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The countdown, the pause menu with resume and leaving, panel fades, and the loading panel's way back.</summary>
public abstract partial class GuitarGamePlay
{
    private const float GuitarRestHeight = 0.05314636f;
    private const float StringButtonRestHeight = 0.222f;
    private const float CountdownSeconds = 4f;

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

    // The menus' buttons, named after their objects.
    public Button? ResumeBtn;
    public Button? ResetBtn;
    public Button? ListLaguBtn;
    public Button? ResetBtn2;
    public Button? ListLaguBtn2;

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

    public float timeLeft = CountdownSeconds;
    public bool isPause;
    public bool canCount;
    public bool doOnce;
    public int LeanCountDownId;

    // Per panel: how many fades of it run, and where the latest of them goes (it writes last, so it has the last word).
    private readonly Dictionary<CanvasGroup, (int Running, float Target)> _runningFades = new(ReferenceEqualityComparer.Instance);
    private RepeatingTimer? _countDownTimer;
    private int _shownCountDown = int.MinValue;
    private bool _buttonsWired;

    /// <summary>Shows the play layer's labels and hides the three panels. Each button's handler is added once, however often this runs.</summary>
    public virtual void UILoad()
    {
        Enable(infoCanvas, true);
        if (!_buttonsWired)
        {
            _buttonsWired = true;
            pauseButton?.onClick.AddListener(ShowInGameMenuOnButtonClick);
            btnStar?.onClick.AddListener(ShowEffectsBtnClick);
            btnStar2?.onClick.AddListener(ShowEffectsBtnClick);
            ResetBtn2?.onClick.AddListener(resetGame);
            ListLaguBtn2?.onClick.AddListener(loadDaftarLaguScene);
            ResumeBtn?.onClick.AddListener(resumeGame);
            ResetBtn?.onClick.AddListener(resetGame);
            ListLaguBtn?.onClick.AddListener(loadDaftarLaguScene);

            // Going back from the keys: the pause menu resumes, the fail panel leaves for the song list.
            inGameMenu?.GetComponent<MenuNavigator>()?.Back.AddListener(resumeGame);
            canvasFail?.GetComponent<MenuNavigator>()?.Back.AddListener(loadDaftarLaguScene);
        }

        HidePanel(inGameMenu);
        HidePanel(canvasFail);
        HidePanel(canvasSukses);
    }

    /// <summary>The countdown's first step each frame; the label reads 5, 4, 3, 2, 1 and the song starts one frame after it runs out.</summary>
    public void updateCountDown()
    {
        var t = timeLeft;
        if (t > 0f && canCount)
        {
            timeLeft = t - Time.deltaTime;
            ShowCountDown((int)MathF.Round(timeLeft + 1f, MidpointRounding.AwayFromZero));
            return;
        }

        if (t > 0f || doOnce)
        {
            return;
        }

        canCount = false;
        doOnce = true;
        World.Tweens.Pause(LeanCountDownId);
        SetText(txtCountDown, string.Empty);
        _shownCountDown = int.MinValue;
        timeLeft = 0f;
        if (isPause)
        {
            SongClock?.UnPause();
        }
        else
        {
            SongClock?.Play();
            Enable(canvasPause, true);
        }
    }

    public void CountDownTick()
    {
        BeepSound?.Play();
        if (timeLeft <= 0f)
        {
            _countDownTimer?.Cancel();
            Enable(CanvasProgress, true);
        }
    }

    /// <summary>Escape or the controller's pause button opens the pause menu; called only while the song plays.</summary>
    public void ShowInGameMenuOnKeypress()
    {
        if (PauseAsked())
        {
            OpenPauseMenu();
        }
    }

    public void ShowInGameMenuOnButtonClick()
    {
        if (SongClock?.IsPlaying() == true)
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
        BeginCountdown(resume: true);
    }

    /// <summary>Plays the song again from its lead-in.</summary>
    public abstract void resetGame();

    public void loadDaftarLaguScene()
    {
        StopPlaying();
        HostActivity.goToSongList();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the instance API the scenes call.")]
    public void failedToLoad() => HostActivity.goToSongList();

    public void StopPlaying()
    {
        SetInGameUserInterfaceVisibility(false);
        DestroyNoteObjects();
        StopAllRoutines();
        _runningFades.Clear();

        // The routines of held notes end without their last step, which puts out the long fire.
        for (var s = 0; s < StringCount; s++)
        {
            Loop(ButtonEffect(s, ButtonParts.FireLong), false);
            Loop(ButtonEffect(s, ButtonParts.SparksLong), false);
        }
    }

    /// <summary>Whatever <paramref name="show"/> says, the score and counter labels empty and the multiplier reads x1.</summary>
    public void SetInGameUserInterfaceVisibility(bool show)
    {
        SetText(txtScore, string.Empty);
        SetText(txtMultiplier, "x1");
        SetText(txtNoteCount, string.Empty);
        _shownScore = float.NaN;
        _shownMultiplier = 1;
        _shownNoteCount = float.NaN;
    }

    public void startAnimationGuitar()
    {
        if (SceneObject.Find("Guitar") is { } guitar)
        {
            World.Tweens.MoveY(guitar, GuitarRestHeight, 1f);
        }

        for (var i = 0; i < StringCount; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is { } button)
            {
                World.Tweens.MoveY(button, StringButtonRestHeight, 1.3f + (0.1f * i));
            }
        }
    }

    /// <summary>
    /// Fades a panel over <see cref="Duration"/>. A fade to where the panel already is, or to where its latest fade is
    /// already taking it, would change nothing; it is skipped, so the display code that asks for one every frame costs
    /// nothing.
    /// </summary>
    public void FadeCanvas(CanvasGroup? group, float target)
    {
        if (group is null)
        {
            return;
        }

        var running = _runningFades.TryGetValue(group, out var fades);
        if (running ? fades.Target == target : group.alpha == target)
        {
            return;
        }

        StartRoutine(DoCanvasFade(group, group.alpha, target));
    }

    public IEnumerator DoCanvasFade(CanvasGroup group, float start, float end)
    {
        _runningFades[group] = (_runningFades.GetValueOrDefault(group).Running + 1, end);
        try
        {
            var fade = PanelFade.Linear(group, start, end, Duration, Time);
            while (fade.MoveNext())
            {
                yield return fade.Current;
            }
        }
        finally
        {
            var (left, latest) = _runningFades.GetValueOrDefault(group);
            if (--left > 0)
            {
                _runningFades[group] = (left, latest);
            }
            else
            {
                _runningFades.Remove(group);
            }
        }
    }

    /// <summary>The play layer is hidden until the song first starts; the error button, or going back from the keys, leads to the song list.</summary>
    protected void PrepareLoadingPanel()
    {
        Enable(canvasPause, false);
        btnErrorBack?.sceneObject.SetActive(false);
        btnErrorBack?.onClick.AddListener(failedToLoad);
        if (btnErrorBack is not null)
        {
            loadingCanvas?.GetComponent<MenuNavigator>()?.Back.AddListener(btnErrorBack.onClick.Invoke);
        }
    }

    /// <summary>The milestone and star-power pulses, made paused, and the countdown label's pulse, running.</summary>
    protected void MakePulses()
    {
        ShowNoteBigId = PausedPulse(CanvasNoteBig?.sceneObject, CanvasNoteBig?.transform.localScale, 1f);
        var starScale = canvStar?.transform.localScale;
        ShowStarId = PausedPulse(btnStar?.sceneObject, starScale, 0.3f);
        ShowStarId1 = PausedPulse(btnStar2?.sceneObject, starScale, 0.3f);
        if (txtCountDown is not null)
        {
            LeanCountDownId = World.Tweens.Scale(txtCountDown.sceneObject, txtCountDown.transform.localScale * 1.5f, 0.5f)
                .SetEase(Ease.EaseOutBack).SetLoopPingPong().id;
        }
    }

    /// <summary>Four seconds with a beep each second; at the end the song starts, or goes on after a pause.</summary>
    protected void BeginCountdown(bool resume)
    {
        isPause = resume;
        timeLeft = CountdownSeconds;
        World.Tweens.Resume(LeanCountDownId);

        _countDownTimer?.Cancel();
        _countDownTimer = InvokeRepeating(CountDownTick, 1f, 1f);
        canCount = true;
        doOnce = false;
    }

    /// <summary>Fades the pause menu, fail and success panels out and switches their canvases off.</summary>
    protected void HidePanel(CanvasGroup? group)
    {
        FadeCanvas(group, 0f);
        Enable(group?.GetComponent<Canvas>(), false);
    }

    private void OpenPauseMenu()
    {
        FadeCanvas(inGameMenu, 1f);
        Enable(canvasPause, false);
        Enable(inGameMenu?.GetComponent<Canvas>(), true);
        SongClock?.Pause();
    }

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
        if (value != _shownCountDown && txtCountDown is not null)
        {
            _shownCountDown = value;
            txtCountDown.text = value.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}

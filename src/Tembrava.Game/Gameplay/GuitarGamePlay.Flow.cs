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
    private const float FadeSeconds = 0.2f;

    // The countdown: seconds left, whether its end resumes the song rather than starting it, whether it counts, whether
    // its end has been handled, and its label's pulse.
    private float _timeLeft = CountdownSeconds;
    private bool _resumes;
    private bool _counting;
    private bool _countdownOver;
    private int _countDownPulse;

    // Per panel: how many fades of it run, and where the latest of them goes (it writes last, so it has the last word).
    private readonly Dictionary<CanvasGroup, (int Running, float Target)> _runningFades = new(ReferenceEqualityComparer.Instance);
    private RepeatingTimer? _countDownTimer;
    private int _shownCountDown = int.MinValue;
    private bool _buttonsWired;

    /// <summary>Seconds of the countdown left.</summary>
    public float CountdownLeft => _timeLeft;

    /// <summary>The countdown runs now.</summary>
    public bool IsCountingDown => _counting;

    /// <summary>The countdown's end goes on with a paused song rather than starting it.</summary>
    public bool CountdownResumes => _resumes;

    /// <summary>The pause button, while the song plays: the pause menu comes up.</summary>
    public void ShowInGameMenuOnButtonClick()
    {
        if (SongClock?.IsPlaying() == true)
        {
            OpenPauseMenu();
        }
    }

    /// <summary>Takes the pause menu down and counts down again; the song goes on where it stopped.</summary>
    public void ResumeGame()
    {
        FadeCanvas(Hud.PauseMenu, 0f);
        Enable(Hud.PlayLayer, true);
        Enable(Hud.PauseMenu?.GetComponent<Canvas>(), false);
        FadeCanvas(Hud.SuccessPanel, 0f);
        FadeCanvas(Hud.FailPanel, 0f);
        Enable(Hud.SuccessPanel, false);
        Enable(Hud.FailPanel, false);
        BeginCountdown(resume: true);
    }

    /// <summary>Plays the song again from its lead-in.</summary>
    public abstract void RestartGame();

    /// <summary>Stops the play and hands over to the host's song list.</summary>
    public void LeaveForSongList()
    {
        StopPlaying();
        HostActivity.goToSongList();
    }

    /// <summary>Shows the play layer's labels and hides the three panels. Each button's handler is added once, however often this runs.</summary>
    protected virtual void WirePanels()
    {
        Enable(Hud.Info, true);
        if (!_buttonsWired)
        {
            _buttonsWired = true;
            Hud.PauseButton?.onClick.AddListener(ShowInGameMenuOnButtonClick);
            Hud.StarButton?.onClick.AddListener(ShowEffectsBtnClick);
            Hud.StarButton2?.onClick.AddListener(ShowEffectsBtnClick);
            Hud.FailRestartButton?.onClick.AddListener(RestartGame);
            Hud.FailSongListButton?.onClick.AddListener(LeaveForSongList);
            Hud.ResumeButton?.onClick.AddListener(ResumeGame);
            Hud.RestartButton?.onClick.AddListener(RestartGame);
            Hud.SongListButton?.onClick.AddListener(LeaveForSongList);

            // Going back from the keys: the pause menu resumes, the fail panel leaves for the song list.
            Hud.PauseMenu?.GetComponent<MenuNavigator>()?.Back.AddListener(ResumeGame);
            Hud.FailPanel?.GetComponent<MenuNavigator>()?.Back.AddListener(LeaveForSongList);
        }

        HidePanel(Hud.PauseMenu);
        HidePanel(Hud.FailPanel);
        HidePanel(Hud.SuccessPanel);
    }

    /// <summary>Stops the play: its labels cleared, its note objects gone and every routine stopped.</summary>
    protected void StopPlaying()
    {
        ClearHudTexts();
        DestroyNoteObjects();
        StopAllRoutines();
        _runningFades.Clear();

        // The long fire of held notes goes out with them.
        for (var s = 0; s < StringCount; s++)
        {
            Loop(ButtonEffect(s, ButtonParts.FireLong), false);
            Loop(ButtonEffect(s, ButtonParts.SparksLong), false);
        }
    }

    /// <summary>The score label reads 0, the counter is empty and the multiplier reads x1.</summary>
    protected void ClearHudTexts()
    {
        SetText(Hud.ScoreText, PlayScore.ScoreText(0f));
        SetText(Hud.MultiplierText, "x1");
        SetText(Hud.RunText, string.Empty);
        _shownScore = float.NaN;
        _shownMultiplier = 1;
        _shownRun = float.NaN;
    }

    /// <summary>"Guitar" and the string buttons rise to their places.</summary>
    protected void RaiseGuitar()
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
    /// Fades a panel over 0.2 s. A fade to where the panel already is, or to where its latest fade is already taking
    /// it, would change nothing; it is skipped, so the display code that asks for one every frame costs nothing.
    /// </summary>
    protected void FadeCanvas(CanvasGroup? group, float target)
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

    /// <summary>The play layer is hidden until the song first starts; the error button, or going back from the keys, leads to the song list.</summary>
    protected void PrepareLoadingPanel()
    {
        Enable(Hud.PlayLayer, false);
        var back = Hud.ErrorBackButton;
        back?.sceneObject.SetActive(false);
        back?.onClick.AddListener(BackToSongList);
        if (back is not null)
        {
            Hud.LoadingPanel?.GetComponent<MenuNavigator>()?.Back.AddListener(back.onClick.Invoke);
        }
    }

    /// <summary>The milestone and star-power pulses, made paused, and the countdown label's pulse, running.</summary>
    protected void MakePulses()
    {
        _milestonePulse = PausedPulse(Hud.MilestonePanel?.sceneObject, Hud.MilestonePanel?.transform.localScale, 1f);
        var starScale = Hud.StarButtons?.transform.localScale;
        _starPulse = PausedPulse(Hud.StarButton?.sceneObject, starScale, 0.3f);
        _starPulse2 = PausedPulse(Hud.StarButton2?.sceneObject, starScale, 0.3f);
        if (Hud.CountDownText is { } label)
        {
            _countDownPulse = World.Tweens.Scale(label.sceneObject, label.transform.localScale * 1.5f, 0.5f)
                .SetEase(Ease.EaseOutBack).SetLoopPingPong().id;
        }
    }

    /// <summary>Four seconds with a beep each second; at the end the song starts, or goes on after a pause.</summary>
    protected void BeginCountdown(bool resume)
    {
        _resumes = resume;
        _timeLeft = CountdownSeconds;
        World.Tweens.Resume(_countDownPulse);

        _countDownTimer?.Cancel();
        _countDownTimer = InvokeRepeating(CountDownTick, 1f, 1f);
        _counting = true;
        _countdownOver = false;
    }

    /// <summary>Fades the pause menu, fail and success panels out and switches their canvases off.</summary>
    protected void HidePanel(CanvasGroup? group)
    {
        FadeCanvas(group, 0f);
        Enable(group?.GetComponent<Canvas>(), false);
    }

    private static void BackToSongList() => HostActivity.goToSongList();

    /// <summary>The countdown's first step each frame; the label reads 5, 4, 3, 2, 1 and the song starts one frame after it runs out.</summary>
    private void UpdateCountDown()
    {
        var t = _timeLeft;
        if (t > 0f && _counting)
        {
            _timeLeft = t - Time.deltaTime;
            ShowCountDown((int)MathF.Round(_timeLeft + 1f, MidpointRounding.AwayFromZero));
            return;
        }

        if (t > 0f || _countdownOver)
        {
            return;
        }

        _counting = false;
        _countdownOver = true;
        World.Tweens.Pause(_countDownPulse);
        SetText(Hud.CountDownText, string.Empty);
        _shownCountDown = int.MinValue;
        _timeLeft = 0f;
        if (_resumes)
        {
            _viewerPaused = false;
            SongClock?.UnPause();
        }
        else
        {
            SongClock?.Play();
            Enable(Hud.PlayLayer, true);
        }
    }

    private void CountDownTick()
    {
        Sounds.Beep?.Play();
        if (_timeLeft <= 0f)
        {
            _countDownTimer?.Cancel();
            Enable(Hud.Progress, true);
        }
    }

    /// <summary>Escape or the controller's pause button opens the pause menu; asked only while the song plays.</summary>
    private void ShowInGameMenuOnKeypress()
    {
        if (PauseAsked())
        {
            OpenPauseMenu();
        }
    }

    private IEnumerator DoCanvasFade(CanvasGroup group, float start, float end)
    {
        _runningFades[group] = (_runningFades.GetValueOrDefault(group).Running + 1, end);
        try
        {
            var fade = PanelFade.Linear(group, start, end, FadeSeconds, Time);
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

    private void OpenPauseMenu()
    {
        _viewerPaused = Playback is not null;
        FadeCanvas(Hud.PauseMenu, 1f);
        Enable(Hud.PlayLayer, false);
        Enable(Hud.PauseMenu?.GetComponent<Canvas>(), true);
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
        if (value != _shownCountDown && Hud.CountDownText is { } label)
        {
            _shownCountDown = value;
            label.text = value.ToString("0", CultureInfo.InvariantCulture);
            label.color = Color.white;
        }
    }
}

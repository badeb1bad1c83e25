using System.Globalization;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Editor;

/// <summary>The time slider, its steps, play, pause and stop, the speed, the neck's scroll, leaving and saving.</summary>
public sealed partial class GuitarGamePlayEdit
{
    private const float SpeedStep = 0.1f;

    public Button? ButtonPlay;
    public Slider? audioSlider;
    public Button? ButtonStop;
    public Button? ButtonReset;
    public Text? SpeedText;
    public Text? AudioPersentText;
    public Slider? pitchSlider;
    public Button? ButtonKembali;
    public Button? ButtonSimpan;
    public Text? TextBand;
    public Text? TextStep;
    public Button? ButtonStepMin;
    public Button? ButtonStepPlus;
    public Button? ButtonNextStep;
    public Button? ButtonPrevStep;
    public CanvasGroup? alertSimpanCanvas;
    public Button? alertBtnBatal;
    public Button? alertBtnClose;
    public Button? alertBtnSimpan;

    /// <summary>The status line: what was opened or saved, and why something could not be.</summary>
    public Text? TextStatus;

    private Renderer? _neckRenderer;
    private string? _chartJson;
    private string? _firstJson;
    private float _shownPercent = float.NaN;

    /// <summary>The unsaved-changes alert is up (or on its way up or down).</summary>
    public bool IsAlertShown => alertSimpanCanvas is { alpha: > 0f };

    public void OnPlayButtonClick()
    {
        if (Player!.IsSongPlaying)
        {
            Player.Pause();
            SetButtonLabel(ButtonPlay, "Play");
        }
        else
        {
            Player.Play();
            SetButtonLabel(ButtonPlay, "Pause");
        }
    }

    /// <summary>Stops the song if it plays, and always rewinds to the start.</summary>
    public void OnStopButtonClick()
    {
        if (Player!.IsSongPlaying)
        {
            Player.Stop();
            SetButtonLabel(ButtonPlay, "Play");
        }

        if (audioSlider is not null)
        {
            audioSlider.value = 0f;
        }

        Player.setAudioTime(0f);
    }

    public void OnResetButtonClick()
    {
        Player!.setPitch(1f);
        SetText(SpeedText, "Speed (x1.00)");
        if (pitchSlider is not null)
        {
            pitchSlider.value = 1f;
        }
    }

    public void ValueChangeCheck(float value) => Player?.setAudioTime(value);

    /// <summary>Speeds are tenths: the slider's value is rounded to one (a tie to the even tenth) and played at.</summary>
    public void PitchValueChange(float value)
    {
        var rounded = MathF.Round(value / SpeedStep, MidpointRounding.ToEven) * SpeedStep;
        if (pitchSlider is not null)
        {
            pitchSlider.value = rounded;
            rounded = pitchSlider.value;
        }

        Player?.setPitch(rounded);
        SetText(SpeedText, string.Create(CultureInfo.InvariantCulture, $"Speed (x{rounded:0.00})"));
    }

    /// <summary>One step of the slider later; the step is in hundredths of a second.</summary>
    public void OnButtonNextStepClick() => MoveSlider(+StepSeconds);

    public void OnButtonPrevStepClick() => MoveSlider(-StepSeconds);

    public void OnButtonStepPlusClick() => SetText(TextStep, (Step + 0.5f).ToString(CultureInfo.InvariantCulture));

    /// <summary>Half a hundredth less, down to a half.</summary>
    public void OnButtonStepMinClick()
    {
        if (Step >= 1f)
        {
            SetText(TextStep, (Step - 0.5f).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Back: with unsaved changes the alert asks first, otherwise the editor closes.</summary>
    public void OnKembaliClick()
    {
        if (needToSave)
        {
            FadeCanvas(alertSimpanCanvas, 1f);
        }
        else
        {
            applicationQuit();
        }
    }

    public void applicationQuit() => World.Quit();

    public void OnCloseAlertClick() => FadeCanvas(alertSimpanCanvas, 0f);

    /// <summary>Saves the chart; a failure is shown and changes nothing, so the author can try again.</summary>
    public void OnSimpanClick() => Save();

    /// <summary>The alert's save: saves, then closes the editor once the chart is safe.</summary>
    public void OnAlertSimpanClick()
    {
        if (Save())
        {
            applicationQuit();
        }
    }

    public void FadeCanvas(CanvasGroup? group, float target)
    {
        if (group is not null)
        {
            StartRoutine(PanelFade.Linear(group, group.alpha, target, Duration, Time));
        }
    }

    /// <summary>Writes the edited difficulty back into the chart; true when the chart was written.</summary>
    public bool Save()
    {
        if (LoadError is not null)
        {
            ShowStatus(LoadError);
            return false;
        }

        if (EditorDifficulty.KeyOf(songInfo.mode) is not { } key)
        {
            ShowStatus(StatusWhenOpened());
            return false;
        }

        if (SaveTiming() is not { } timing)
        {
            ShowStatus($"{ChartPath}: the chart has no tempo event or a resolution of 0, so notes cannot be placed in it");
            return false;
        }

        var notes = SavedNotes();
        var rewritten = EditorChartDocument.Rewrite(_chartJson, key, notes, timing, BeatsPerMinute, _firstJson);
        try
        {
            EditorChartFile.Write(ChartPath, rewritten.Json);
        }
        catch (ChartSaveException e)
        {
            World.Log.Error(e.Message);
            ShowStatus(e.Message);
            return false;
        }

        _chartJson = rewritten.Json;
        Rebase(notes, rewritten.Origins);
        if (bPMs.Count == 0)
        {
            // A chart made here now has the editor's tempo and resolution, for the saves after this one.
            var saved = ChartDocument.ParseChart(rewritten.Json, ChartPath);
            (songData.Resolution, songData.SyncTrack) = (saved.Resolution, saved.SyncTrack);
            ReadTempoMap();
        }

        needToSave = false;
        if (ButtonSimpan is not null)
        {
            ButtonSimpan.interactable = false;
        }

        ShowStatus($"saved {rewritten.Written} notes of {songInfo.mode} to {ChartPath}");
        return true;
    }

    private float Step => float.TryParse(TextStep?.text, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) ? step : 0f;

    private float StepSeconds => Step / 100f;

    private void MoveSlider(float seconds)
    {
        if (audioSlider is not null)
        {
            audioSlider.value += seconds;
        }
    }

    private void UpdateNeckTexture()
    {
        if (_neckRenderer is null)
        {
            return;
        }

        var offset = _neckRenderer.material.GetTextureOffset("_MainTex");
        _neckRenderer.material.SetTextureOffset("_MainTex", new Vector2(offset.X, NeckScroll.TextureOffsetY(CurrentBeat())));
    }

    private void UpdatePercentage()
    {
        var length = Player!.GetLengthInSeconds();
        var percent = length > 0f && audioSlider is not null ? MathF.Round(audioSlider.value / length * 100f) : 0f;
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            SetText(AudioPersentText, percent.ToString("0", CultureInfo.InvariantCulture) + "%");
        }
    }

    private void BindControls()
    {
        ButtonPlay?.onClick.AddListener(OnPlayButtonClick);
        ButtonStop?.onClick.AddListener(OnStopButtonClick);
        ButtonReset?.onClick.AddListener(OnResetButtonClick);
        audioSlider?.onValueChanged.AddListener(ValueChangeCheck);
        pitchSlider?.onValueChanged.AddListener(PitchValueChange);
        ButtonPrevNote?.onClick.AddListener(OnButtonPrevNoteClick);
        ButtonNextNote?.onClick.AddListener(OnButtonNextNoteClick);
        ButtonTimeMin?.onClick.AddListener(OnButtonTimeMinClick);
        ButtonTimePlus?.onClick.AddListener(OnButtonTimePlusClick);
        ButtonFretsPrev?.onClick.AddListener(OnButtonFretsPrevClick);
        ButtonFretsNext?.onClick.AddListener(OnButtonFretsNextClick);
        ButtonLengthMi?.onClick.AddListener(OnButtonLengthMiClick);
        ButtonLengthPlus?.onClick.AddListener(OnButtonLengthPlusClick);
        ButtonRemoveNote?.onClick.AddListener(OnButtonRemoveNoteClick);
        ButtonStepMin?.onClick.AddListener(OnButtonStepMinClick);
        ButtonStepPlus?.onClick.AddListener(OnButtonStepPlusClick);
        ButtonSimpan?.onClick.AddListener(OnSimpanClick);
        alertBtnBatal?.onClick.AddListener(applicationQuit);
        alertBtnClose?.onClick.AddListener(OnCloseAlertClick);
        alertBtnSimpan?.onClick.AddListener(OnAlertSimpanClick);
        alertSimpanCanvas?.GetComponent<MenuNavigator>()?.Back.AddListener(OnCloseAlertClick);
    }

    private void ShowStatus(string text)
    {
        text = TextExcerpt.Line(text);
        SetText(TextStatus, text);
        World.Log.Info(text);
    }

    private static void SetButtonLabel(Button? button, string text) => SetText(button?.sceneObject.FindChild("Text")?.GetComponent<Text>(), text);
}

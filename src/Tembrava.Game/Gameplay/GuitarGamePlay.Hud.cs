using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>The head-up display: score, multiplier, the run's counter and the success meter, each text made only when its value changes.</summary>
public abstract partial class GuitarGamePlay
{
    public CanvasGroup? CanvasNote;
    public Text? txtScore;
    public Text? txtMultiplier;
    public Text? txtNoteCount;
    public Image? multiplierBar;
    public Image? successMeter;

    // What the labels show now, so that a text is only made when its value changes.
    private float _shownScore = float.NaN;
    private int _shownMultiplier = 1;
    private float _shownNoteCount = float.NaN;

    // Read before the first play is set up.
    private readonly PlayScore _noScore = new();

    /// <summary>The score of the play now; a fresh one before the first.</summary>
    public PlayScore Scoring => Core?.Score ?? _noScore;

    public float Score { get => Scoring.Score; set => Scoring.Score = value; }

    public float Multiplier { get => Scoring.Multiplier; set => Scoring.Multiplier = value; }

    public float Streak { get => Scoring.Streak; set => Scoring.Streak = value; }

    public float Success { get => Scoring.Success; set => Scoring.Success = value; }

    public float MaxStreak { get => Scoring.MaxStreak; set => Scoring.MaxStreak = value; }

    public float NumNotesHit { get => Scoring.NumNotesHit; set => Scoring.NumNotesHit = value; }

    public float NumNotesMissed { get => Scoring.NumNotesMissed; set => Scoring.NumNotesMissed = value; }

    public float NoteCount { get => Scoring.NoteCount; set => Scoring.NoteCount = value; }

    public float OverStrum { get => Scoring.OverStrum; set => Scoring.OverStrum = value; }

    public float sMeter { get => Scoring.Gauge; set => Scoring.Gauge = value; }

    public float GetScore() => Score;

    public float GetMaximumStreak() => MaxStreak;

    public float GetNumNotesHit() => NumNotesHit;

    public float GetNumNotesMissed() => NumNotesMissed;

    public float GetNoteCount() => NoteCount;

    public float GetOverStrum() => Scoring.SurplusStrums;

    public void UpdateGuiScore()
    {
        // The empty text stands for exactly 0.
        var shown = Score == 0f ? -1f : MathF.Floor(Score);
        if (shown == _shownScore)
        {
            return;
        }

        _shownScore = shown;
        SetText(txtScore, PlayScore.ScoreText(Score));
    }

    public void UpdateGuiMultiplier()
    {
        var whole = (int)MathF.Floor(Multiplier);
        if (whole != _shownMultiplier && txtMultiplier is not null)
        {
            txtMultiplier.text = CountTexts.TimesOf(whole);
        }

        _shownMultiplier = whole;
        if (multiplierBar is not null)
        {
            multiplierBar.fillAmount = Multiplier / PlayScore.MaxMultiplier;
        }
    }

    public void UpdateGuiNoteCount()
    {
        if (NoteCount == 0f)
        {
            SetNoteCountText(string.Empty, 0f);
            FadeCanvas(CanvasNote, 0f);
            return;
        }

        if (Milestones.IsMark(NoteCount))
        {
            return;
        }

        FadeCanvas(CanvasNote, 1f);
        if (NoteCount != _shownNoteCount)
        {
            SetNoteCountText(CountTexts.Of((int)MathF.Floor(NoteCount)), NoteCount);
        }
    }

    /// <summary>Shows the success gauge.</summary>
    public void UpdateSuccessMeter()
    {
        var fill = Scoring.UpdateSuccessMeter();
        if (successMeter is not null)
        {
            successMeter.fillAmount = fill;
        }
    }

    private void SetNoteCountText(string text, float value)
    {
        if (txtNoteCount is not null && txtNoteCount.text != text)
        {
            txtNoteCount.text = text;
        }

        _shownNoteCount = value;
    }
}

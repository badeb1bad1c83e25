using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>The head-up display: score, multiplier, the run's counter and the success meter, each text made only when its value changes.</summary>
public abstract partial class GuitarGamePlay
{
    // What the labels show now, so that a text is only made when its value changes.
    private float _shownScore = float.NaN;
    private int _shownMultiplier = 1;
    private float _shownRun = float.NaN;

    /// <summary>A fresh play's gauge, multiplier and stars, shown at once rather than once it plays.</summary>
    protected void ShowFreshPlay()
    {
        ShowMultiplier();
        ShowSuccessMeter();
        ShowStars(Core!.StarPower);
    }

    private void ShowScore()
    {
        var score = Core!.Score.Score;

        // Exactly 0 reads "0", a fraction of a point "00".
        var shown = score == 0f ? -1f : MathF.Floor(score);
        if (shown == _shownScore)
        {
            return;
        }

        _shownScore = shown;
        SetText(Hud.ScoreText, PlayScore.ScoreText(score));
    }

    private void ShowMultiplier()
    {
        var multiplier = Core!.Score.Multiplier;
        var whole = (int)MathF.Floor(multiplier);
        if (whole != _shownMultiplier && Hud.MultiplierText is { } label)
        {
            label.text = CountTexts.TimesOf(whole);
        }

        _shownMultiplier = whole;
        if (Hud.MultiplierBar is { } bar)
        {
            bar.fillAmount = multiplier / PlayScore.MaxMultiplier;
        }
    }

    // On a milestone the counter makes way for the milestone's own display.
    private void ShowRun()
    {
        var run = Core!.Score.NoteCount;
        if (run == 0f)
        {
            SetRunText(string.Empty, 0f);
            FadeCanvas(Hud.RunPanel, 0f);
            return;
        }

        if (Milestones.IsMark(run))
        {
            return;
        }

        FadeCanvas(Hud.RunPanel, 1f);
        if (run != _shownRun)
        {
            SetRunText(CountTexts.Of((int)MathF.Floor(run)), run);
        }
    }

    private void ShowSuccessMeter()
    {
        if (Hud.SuccessMeter is { } meter)
        {
            meter.fillAmount = Core!.Score.GaugeFill;
        }
    }

    private void SetRunText(string text, float value)
    {
        if (Hud.RunText is { } label && label.text != text)
        {
            label.text = text;
        }

        _shownRun = value;
    }
}

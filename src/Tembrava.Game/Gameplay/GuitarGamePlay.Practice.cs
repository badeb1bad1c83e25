using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Practice;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Gameplay;

/// <summary>A practice shown: its plate (the part, the speed, the pass), the count-in's clicks and count, and its end.</summary>
public abstract partial class GuitarGamePlay
{
    private bool _countShown;

    /// <summary>The practice the launch asks for; null for a play of the whole song (and in Hard mode).</summary>
    protected virtual PracticeLoop? Practice => null;

    /// <summary>Sets a practice going before play begins: its speed, the first pass's count-in, and its plate.</summary>
    protected void BeginPractice(PracticeLoop practice)
    {
        SetRate(practice.Rate);
        Seek(practice.StartSeconds);
        Hud.PracticePlate?.SetActive(true);
        ShowPass(Core!);
    }

    private void ShowPass(PlayCore core)
    {
        if (core.Practice is not { } practice)
        {
            return;
        }

        var passes = practice.Loops > 0 ? string.Create(CultureInfo.InvariantCulture, $"{core.Pass} of {practice.Loops}") : core.Pass.ToString(CultureInfo.InvariantCulture);
        SetText(Hud.PracticeText, "PRACTICE · " + PracticeText.Rate(practice.Rate));
        SetText(Hud.PracticePartText, PracticeText.Range(practice.FromSeconds, practice.ToSeconds));
        SetText(Hud.PracticePassText, "pass " + passes);
    }

    /// <summary>A click of the count-in, the first higher, and its number over the neck, in the accent colour, not the countdown's white.</summary>
    private void ShowCountIn(int beat)
    {
        (beat == 1 ? Sounds.AccentClick : Sounds.Click)?.Play();
        SetText(Hud.CountDownText, CountTexts.Of(beat));
        if (Hud.CountDownText is { } label)
        {
            label.color = HudPalette.Accent;
        }

        _countShown = true;
    }

    /// <summary>The count goes once the part begins.</summary>
    private void ClearCountInAt(PlayCore core)
    {
        if (_countShown && core.Practice is { } practice && core.Clock.Seconds >= practice.FromSeconds)
        {
            _countShown = false;
            SetText(Hud.CountDownText, string.Empty);
        }
    }

    /// <summary>The practice has played its passes: the music stops, and the result follows as at a song's end.</summary>
    private void EndPractice()
    {
        SongClock?.Pause();
        _countShown = false;
        SetText(Hud.CountDownText, string.Empty);
        Celebrate();
    }
}

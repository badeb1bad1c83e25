using System.Globalization;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The score of one play, fed one judgement at a time: points, the multiplier a run of hits earns, the streak, the
/// on-screen note counter, the success balance that fails the song when it runs out, and the strum count. Every
/// counter is a float holding a whole number.
/// </summary>
public sealed class PlayScore
{
    public const float MaxMultiplier = 10f;
    public const float SuccessLimit = 40f;

    public float Score { get; set; }
    public float Multiplier { get; set; } = 1f;
    public float Streak { get; set; }
    public float Success { get; set; }
    public float MaxStreak { get; set; }
    public float NumNotesHit { get; set; }
    public float NumNotesMissed { get; set; }

    /// <summary>The on-screen run of hits; rises and resets with <see cref="Streak"/>, and drives milestones and streak stars.</summary>
    public float NoteCount { get; set; }

    /// <summary>Every fresh press of a string during play, on a note or not.</summary>
    public float OverStrum { get; set; }

    /// <summary>The success gauge before its +0.5 shift, −0.5 to 1.</summary>
    public float Gauge { get; set; } = 0.2f;

    /// <summary>Presses that hit no note.</summary>
    public float SurplusStrums => OverStrum - NumNotesHit;

    /// <summary>The values at the start of play.</summary>
    public void Reset()
    {
        Score = 0f;
        Streak = 0f;
        Success = 0f;
        MaxStreak = 0f;
        NumNotesHit = 0f;
        NumNotesMissed = 0f;
        NoteCount = 0f;
        OverStrum = 0f;
        Multiplier = 1f;
    }

    /// <summary>A note struck in its window; star power makes it worth ten times as much.</summary>
    public void Hit(bool starPower)
    {
        Streak += 1f;
        Success += 1f;
        NoteCount += 1f;
        Score += starPower ? Multiplier * 100f : Multiplier * 10f;
        NumNotesHit += 1f;
        if (Streak > MaxStreak)
        {
            MaxStreak = Streak;
        }
    }

    /// <summary>A note that passed unplayed.</summary>
    public void Miss()
    {
        Multiplier = 1f;
        Streak = 0f;
        Success -= 2f;
        NumNotesMissed += 1f;
        NoteCount = 0f;
    }

    /// <summary>A press while the string's shown note is out of reach: the run ends, the success balance stays.</summary>
    public void BadPress()
    {
        NoteCount = 0f;
        Multiplier = 1f;
        Streak = 0f;
    }

    public void Strum() => OverStrum += 1f;

    /// <summary>Points for holding a long note over <paramref name="seconds"/>.</summary>
    public void Hold(float seconds) => Score += Multiplier * 10f * seconds;

    /// <summary>One step of multiplier for every ten notes of streak, from 1 to 10; returns the whole multiplier shown.</summary>
    public int UpdateMultiplier()
    {
        Multiplier = Math.Clamp(MathF.Ceiling(Streak / 10f), 1f, MaxMultiplier);
        return (int)MathF.Floor(Multiplier);
    }

    /// <summary>Clamps the success balance and returns the gauge's fill, 0 to 1: 0.5 at the start, 0 when the song fails.</summary>
    public float UpdateSuccessMeter()
    {
        Success = Math.Clamp(Success, -SuccessLimit, SuccessLimit);
        Gauge = Math.Clamp(MathF.Ceiling(Success * 0.125f) / 10f, -0.5f, 1f);
        return GaugeFill;
    }

    /// <summary>The success gauge's fill as last worked out, 0 to 1.</summary>
    public float GaugeFill => Math.Clamp(Gauge + 0.5f, 0f, 1f);

    /// <summary>
    /// The score label: "0" before anything is scored, so the label is never blank during play; else the whole points
    /// with at least two digits, grouped by threes.
    /// </summary>
    public static string ScoreText(float score) =>
        score == 0f ? "0" : MathF.Floor(score).ToString("0,0", CultureInfo.InvariantCulture);
}

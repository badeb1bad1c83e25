/*
 * Decides for each note whether it was hit or missed and keeps the numbers that follow from it.
 * UpdateNotes moves each note, asks IsNoteHit and WasNoteMissed, and hands the outcome to
 * OnNoteHit or OnNoteMissed, which change the counters and start the effects. The UpdateGui
 * methods and UpdateSuccessMeter turn those counters into texts and bars, and an empty meter ends
 * the song. HideNote switches off a note's head, which takes the note out of both checks.
 * ResetHasHitNoteOnStringIndexArray must run between passes, or a string that scored once takes no
 * more hits.
 */
using System.Collections;
using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>Hits, misses and bad presses; score, multiplier, streak, the note counter and the success meter.</summary>
public sealed partial class GuitarGamePlayChart
{
    private static readonly Color ErrorColor = new(0.6f, 0f, 0f, 0.6f);
    private static readonly Color CalmColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public float Score;
    public float Multiplier = 1f;
    public float Streak;
    public float Success;
    public float MaxStreak;
    public float NumNotesHit;
    public float NumNotesMissed;
    public bool[] HasHitNoteOnStringIndexThisFrame = new bool[5];
    public CanvasGroup? CanvasNote;
    public float NoteCount;
    public float OverStrum;
    public Text? txtScore;
    public Text? txtMultiplier;
    public Text? txtNoteCount;
    public AudioSource? BooSound;
    public Image? multiplierBar;
    public Image? progressBack;
    public Image? successMeter;
    public float sMeter = 0.2f;

    private readonly float[] _marks = GlobalVariable.ListOfMarkNote();

    // What the labels show now, so that a text is only made when its value changes.
    private float _shownScore = float.NaN;
    private int _shownMultiplier = 1;
    private float _shownNoteCount = float.NaN;

    public AudioSource? MissSound { get; set; }

    public void UpdateNotes()
    {
        var notes = getCurrentNote(songInfo.Mode);
        // The beat is read once for the whole pass, and _inPass marks the time in which it is
        // valid. The finally block clears the mark even if a note throws.
        _passBeat = Player!.GetCurrentBeat();
        _inPass = true;
        try
        {
            for (var i = 0; i < NoteObjects.Count; i++)
            {
                // The note is moved first, so that it is judged where it now stands. The hit is
                // checked before the miss: OnNoteHit hides the head, so the same note cannot also
                // be missed in this frame.
                UpdateNotePosition(i);
                if (IsNoteHit(i))
                {
                    OnNoteHit(i, notes[i]);
                }

                if (WasNoteMissed(i))
                {
                    OnNoteMissed(i, notes[i]);
                }
            }
        }
        finally
        {
            _inPass = false;
        }

        var strings = ControlInput!.NumStrings;
        for (var s = 0; s < strings; s++)
        {
            if (ControlInput.WasButtonJustPressed(s))
            {
                OverStrum += 1f;
            }
        }
    }

    /// <summary>
    /// More than a test: a hit claims the string for this frame, and a press out of reach applies
    /// the penalty here. Calling it a second time for the same note can therefore give another
    /// answer.
    /// </summary>
    public bool IsNoteHit(int index)
    {
        var s = getCurrentNote(songInfo.Mode)[index].StringIndex;
        if (s < 0 || s >= ControlInput!.NumStrings || !ControlInput.WasButtonJustPressed(s))
        {
            return false;
        }

        // A press scores one note per string. Once the string is claimed, its later notes are
        // passed over without a penalty.
        if (HasHitNoteOnStringIndexThisFrame[s] || !_heads[index].enabled)
        {
            return false;
        }

        if (IsInHitZone(NoteObjects[index]))
        {
            HasHitNoteOnStringIndexThisFrame[s] = true;
            return true;
        }

        // A press while this string's shown note is out of reach breaks the streak.
        NoteCount = 0f;
        // Success and NumNotesMissed stay as they are, unlike in OnNoteMissed, because no note has
        // been lost yet.
        Multiplier = 1f;
        Streak = 0f;
        MissSound?.Play();
        Player!.setVolumne(0.5f);
        StartRoutine(ErrorProgressBar());
        return false;
    }

    /// <summary>
    /// A note at or past Z = 0 whose head is still on was never hit. OnNoteMissed hides the head,
    /// so each miss counts once.
    /// </summary>
    public bool WasNoteMissed(int index) => NoteObjects[index].transform.position.Z <= 0f && _heads[index].enabled;

    public void HideNote(int index)
    {
        var note = getCurrentNote(songInfo.Mode)[index];
        if (note.Star && _stars[index] is { } marker)
        {
            marker.enabled = false;
        }

        _heads[index].enabled = false;
    }

    public void ResetHasHitNoteOnStringIndexArray()
    {
        for (var s = 0; s < 5; s++)
        {
            HasHitNoteOnStringIndexThisFrame[s] = false;
        }
    }

    public void UpdateGuiScore()
    {
        // The empty text stands for exactly 0; any other score shows its whole points, at least two digits, grouped.
        var shown = Score == 0f ? -1f : MathF.Floor(Score);
        if (shown == _shownScore)
        {
            return;
        }

        _shownScore = shown;
        if (txtScore is not null)
        {
            // A score of 7.9 shows as 07 and 12345 as 12,345, while a score between 0 and 1 shows
            // as 00.
            txtScore.text = shown < 0f ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0:0,0}", shown);
        }
    }

    public void UpdateGuiMultiplier()
    {
        // Recomputed from the streak: 0 to 10 hits give 1, 11 give 2, and from 91 on it stays at
        // 10.
        Multiplier = Math.Clamp(MathF.Ceiling(Streak / 10f), 1f, 10f);
        var whole = (int)MathF.Floor(Multiplier);
        if (whole != _shownMultiplier && txtMultiplier is not null)
        {
            txtMultiplier.text = "x" + whole.ToString(CultureInfo.InvariantCulture);
        }

        _shownMultiplier = whole;
        if (multiplierBar is not null)
        {
            multiplierBar.fillAmount = Multiplier / 10f;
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

        // A milestone goes to the big display and leaves _shownNoteCount alone, so the next
        // ordinary count is still written to the small label.
        if (Array.IndexOf(_marks, NoteCount) >= 0)
        {
            StartRoutine(ShowNoteBig(_marks, NoteCount));
            return;
        }

        FadeCanvas(CanvasNote, 1f);
        if (NoteCount != _shownNoteCount)
        {
            SetNoteCountText(MathF.Floor(NoteCount).ToString("0", CultureInfo.InvariantCulture), NoteCount);
        }
    }

    public void UpdateSuccessMeter()
    {
        Success = Math.Clamp(Success, -40f, 40f);
        // The meter moves in tenths: success 0 fills half, 1 gives 0.6 and 40 fills it. Rounding
        // up keeps −39 at 0.1, so only −40 empties it; from 0 that takes twenty misses at 2 each.
        sMeter = Math.Clamp(MathF.Ceiling(Success * 0.125f) / 10f, -0.5f, 1f);
        var fill = Math.Clamp(sMeter + 0.5f, 0f, 1f);
        if (successMeter is not null)
        {
            successMeter.fillAmount = fill;
        }

        if (fill != 0f)
        {
            return;
        }

        if (Player is { IsSongPlaying: true })
        {
            Player.Stop();
            BooSound?.Play();
            // StopPlaying ends all routines, so it must come before the fade of the fail panel
            // below, which would otherwise be stopped with them.
            StopPlaying();
        }

        FadeCanvas(canvasFail, 1f);
        Enable(canvasFail?.GetComponent<Canvas>(), true);
    }

    public IEnumerator ErrorProgressBar()
    {
        if (GlobalVariable.GetPreferenceInt("Vibrate", 1) == 1)
        {
            HostActivity.VibateMe();
        }

        if (progressBack is not null)
        {
            progressBack.color = ErrorColor;
        }

        yield return new WaitSeconds(1f);
        if (progressBack is not null)
        {
            progressBack.color = CalmColor;
        }
    }

    public float GetScore() => Score;

    public float GetMaximumStreak() => MaxStreak;

    public float GetNumNotesHit() => NumNotesHit;

    public float GetNumNotesMissed() => NumNotesMissed;

    public float GetNoteCount() => NoteCount;

    /// <summary>
    /// OverStrum counts every press, including those that hit, so the hits are taken off here: 12
    /// presses with 10 hits give 2.
    /// </summary>
    public float GetOverStrum() => OverStrum - NumNotesHit;

    private void OnNoteHit(int i, Chart.Note note)
    {
        HideNote(i);
        Streak += 1f;
        Success += 1f;
        NoteCount += 1f;
        // At multiplier 3 a hit gives 30 points, or 300 during star power.
        Score += currentEffect ? Multiplier * 100f : Multiplier * 10f;
        NumNotesHit += 1f;
        Player!.setVolumne(1f);
        FadeCanvas(CanvasNote, 1f);
        if (Streak > MaxStreak)
        {
            MaxStreak = Streak;
        }

        if (note.Length > 0f)
        {
            // Set before the routine starts, because TrailHitRoutine stays in its held phase only
            // while this is true.
            noteHit[i] = true;
            ShowFireParticlesForNote(i);
            StartRoutine(TrailHitRoutine(i));
        }
        else
        {
            ShowFireParticlesForNote(i);
        }

        // A star is earned only on the one note stored for the phrase, with the phrase unbroken
        // and no star power running. Star index 0 is ruled out first, as it would read slot −1.
        if (note.Star && note.StarIndex != 0 && startPowerIndex[note.StarIndex - 1] == i && starNotMiss[note.StarIndex - 1] && !currentEffect)
        {
            AwardStar();
        }
    }

    private void OnNoteMissed(int i, Chart.Note note)
    {
        // Cleared before the trail routine starts, so that it goes straight to the dimmed phase.
        noteHit[i] = false;
        if (note.Length > 0f)
        {
            StartRoutine(TrailHitRoutine(i));
        }

        if (note.Star && note.StarIndex != 0)
        {
            BreakStarPhrase(note.StarIndex);
        }

        HideNote(i);
        Multiplier = 1f;
        Streak = 0f;
        Success -= 2f;
        NumNotesMissed += 1f;
        NoteCount = 0f;
        Player!.setVolumne(0.5f);
        FadeCanvas(CanvasNote, 0f);
        StartRoutine(ErrorProgressBar());
    }

    // Every note object carrying this phrase's marker loses it, and the phrase can no longer earn a star.
    private void BreakStarPhrase(int phrase)
    {
        var notes = getCurrentNote(songInfo.Mode);
        for (var j = 0; j < NoteObjects.Count; j++)
        {
            if (_stars[j] is { } marker && notes[j].StarIndex == phrase)
            {
                marker.enabled = false;
                // Star indices count from 1, so phrase 3 uses slot 2.
                starNotMiss[phrase - 1] = false;
            }
        }
    }

    private void SetNoteCountText(string text, float value)
    {
        if (txtNoteCount is not null && txtNoteCount.text != text)
        {
            txtNoteCount.text = text;
        }

        // Stored even when the text was already right, so that UpdateGuiNoteCount does not build
        // the same text again.
        _shownNoteCount = value;
    }
}

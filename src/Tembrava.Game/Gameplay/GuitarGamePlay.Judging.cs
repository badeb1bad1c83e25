using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Presentation;

namespace Tembrava.Game.Gameplay;

/// <summary>Hits, misses and bad presses, and the head-up display of the score, multiplier, note counter and success meter.</summary>
public abstract partial class GuitarGamePlay
{
    private const float BadPressShakeSeconds = 0.3f;

    private static readonly Color ErrorColor = new(0.6f, 0f, 0f, 0.6f);
    private static readonly Color CalmColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool[] HasHitNoteOnStringIndexThisFrame = [];
    public CanvasGroup? CanvasNote;
    public Text? txtScore;
    public Text? txtMultiplier;
    public Text? txtNoteCount;
    public AudioSource? BooSound;
    public Image? multiplierBar;
    public Image? progressBack;
    public Image? successMeter;

    /// <summary>Quivers the neck on a bad press: a look only.</summary>
    public FretsShake? NeckShake;

    private readonly float[] _marks = GlobalVariable.ListOfMarkNote();

    // What the labels show now, so that a text is only made when its value changes.
    private float _shownScore = float.NaN;
    private int _shownMultiplier = 1;
    private float _shownNoteCount = float.NaN;

    // The milestone the counter last arrived at, so that its display starts once per arrival.
    private float _milestoneShown = float.NaN;

    /// <summary>The rules of the score; the fields below are its values, under the names the scenes use.</summary>
    public PlayScore Scoring { get; } = new();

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

    public AudioSource? MissSound { get; set; }

    /// <summary>Where in the song the success meter ran empty, in seconds of its audio; null while this play has not failed.</summary>
    public float? FailedAtSeconds { get; private set; }

    /// <summary>
    /// One pass over the notes on the neck, in list order: each is placed, then tested for a hit and for a miss; notes
    /// that came within reach join first and those that are over leave last. Then every fresh press is counted.
    /// </summary>
    public void UpdateNotes()
    {
        var notes = getCurrentNote(songInfo.Mode);
        _passBeat = SongClock!.GetCurrentBeat();
        _inPass = true;
        try
        {
            BringNotesOn(notes, _passBeat);
            var live = _cursor.Live;
            for (var k = 0; k < live.Count; k++)
            {
                var i = live[k];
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

            TakeFinishedNotesOff(notes, _passBeat);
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
                Scoring.Strum();
            }
        }
    }

    /// <summary>
    /// A fresh press of the note's string while the note is shown hits it when it is in the window (one note per string
    /// and frame); out of the window the press is a bad one.
    /// </summary>
    public bool IsNoteHit(int index)
    {
        var note = getCurrentNote(songInfo.Mode)[index];
        var s = note.StringIndex;
        if (s < 0 || s >= ControlInput!.NumStrings || !ControlInput.WasButtonJustPressed(s))
        {
            return false;
        }

        if (HasHitNoteOnStringIndexThisFrame[s] || _parts[index] is not { Head.enabled: true })
        {
            return false;
        }

        if (Window.Contains(note.Time, CurrentBeat()))
        {
            HasHitNoteOnStringIndexThisFrame[s] = true;
            return true;
        }

        // A press while this string's shown note is out of reach breaks the streak.
        Scoring.BadPress();
        MissSound?.Play();
        SongClock!.setVolumne(0.5f);
        StartRoutine(ErrorProgressBar());
        NeckShake?.ShakeMe(BadPressShakeSeconds);
        return false;
    }

    public bool WasNoteMissed(int index) =>
        _parts[index] is { Head.enabled: true } && HitWindow.IsPassed(getCurrentNote(songInfo.Mode)[index].Time, CurrentBeat());

    public virtual void HideNote(int index)
    {
        if (_parts[index] is { } parts)
        {
            parts.Head.enabled = false;
        }
    }

    public void ResetHasHitNoteOnStringIndexArray() => Array.Clear(HasHitNoteOnStringIndexThisFrame);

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
        var whole = Scoring.UpdateMultiplier();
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
            _milestoneShown = float.NaN;
            return;
        }

        if (Array.IndexOf(_marks, NoteCount) >= 0)
        {
            if (NoteCount != _milestoneShown)
            {
                _milestoneShown = NoteCount;
                StartRoutine(ShowNoteBig(_marks, NoteCount));
            }

            return;
        }

        FadeCanvas(CanvasNote, 1f);
        if (NoteCount != _shownNoteCount)
        {
            SetNoteCountText(CountTexts.Of((int)MathF.Floor(NoteCount)), NoteCount);
        }
    }

    /// <summary>Shows the success gauge; when it runs empty while the song plays, the song stops and the fail panel comes up.</summary>
    public void UpdateSuccessMeter()
    {
        var fill = Scoring.UpdateSuccessMeter();
        if (successMeter is not null)
        {
            successMeter.fillAmount = fill;
        }

        if (fill != 0f)
        {
            return;
        }

        if (SongClock is { } clock && clock.IsPlaying())
        {
            FailedAtSeconds = Math.Max(0f, clock.SongSeconds);
            clock.Stop();
            BooSound?.Play();
            StopPlaying();
        }

        FadeCanvas(canvasFail, 1f);
        Enable(canvasFail?.GetComponent<Canvas>(), true);
    }

    public IEnumerator ErrorProgressBar()
    {
        if (GlobalVariable.GetPreferenceInt(PreferenceKeys.Vibrate, 1) == 1)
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

    public float GetOverStrum() => Scoring.SurplusStrums;

    /// <summary>The steps of a hit: the note hides, the score counts it, the song comes back to full volume, and the fire bursts.</summary>
    protected virtual void OnNoteHit(int index, Note note)
    {
        HideNote(index);
        Scoring.Hit(starPower: currentEffect);
        SongClock!.setVolumne(1f);
        FadeCanvas(CanvasNote, 1f);
        ShowFireParticlesForNote(index);
        if (note.Length > 0f)
        {
            StartRoutine(TrailHitRoutine(index));
        }
    }

    /// <summary>The steps of a miss: a held note's trail still plays out, the run breaks and the song drops to half volume.</summary>
    protected virtual void OnNoteMissed(int index, Note note)
    {
        if (note.Length > 0f)
        {
            StartRoutine(TrailHitRoutine(index));
        }

        HideNote(index);
        Scoring.Miss();
        SongClock!.setVolumne(0.5f);
        FadeCanvas(CanvasNote, 0f);
        StartRoutine(ErrorProgressBar());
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

using Tembrava.Game.Chart;
using Tembrava.Game.Practice;

namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// The rules of one play, apart from anything drawn: each note's result, the score, streak, multiplier and success
/// meter, the stars and star power, held notes, the fail and the song's end. It is stepped once a frame, after the
/// <see cref="GameplayClock"/> has read the frame's time and <see cref="Input"/> holds the frame's presses, and tells
/// what happened as <see cref="Events"/>, which the scene's views show. A frame, in this order: star power asked for is
/// set off; while the song plays, one pass over the notes on the neck in list order (each announced the first time,
/// then tested for a hit, then for a miss; a fresh press hits the first shown note of its string in the window, and is a
/// bad press for every shown note of that string out of the window before it); the fresh presses counted; the
/// multiplier, the milestone, the success meter (and the fail) and a mode's streak stars; then the holds begun before
/// this frame, and star power's run. Its inputs (the presses, star power asked, the clock's frames) are all it reads, so
/// the same inputs give the same play, in a window or headless. A practice (<see cref="PracticeLoop"/>) plays only the
/// notes of its part: each pass starts a bar early with a count-in, and once the part's end has passed and its notes
/// are judged the core seeks back for the next, until the passes asked for are played.
/// </summary>
public sealed class PlayCore
{
    private readonly NoteResult[] _results;
    private readonly bool[] _shown;
    private readonly bool[] _hitThisFrame;
    private readonly NoteCursor _cursor;
    private float _milestone = float.NaN;

    // A practice's count-in: the next click to sound, and the clock's time in the frame before.
    private int _nextClick;
    private float _lastSeconds = float.NaN;

    public PlayCore(IReadOnlyList<Note> notes, PlayRules rules, GameplayClock clock, StarPhrases phrases, PracticeLoop? practice = null)
    {
        Notes = notes;
        Rules = rules;
        Clock = clock;
        Phrases = phrases;
        Practice = practice;
        Pass = practice is null ? 0 : 1;
        _results = new NoteResult[notes.Count];
        _shown = new bool[notes.Count];
        _hitThisFrame = new bool[rules.Strings];
        _cursor = new NoteCursor(notes, practice is null ? null : practice.Holds);
        Input = new PlayInput(rules.Strings);
        Events = new PlayEvents(_cursor.MostOnNeckAtOnce + 64);
        Holds = new HeldNotes(Input, clock, Score, Events);
        StarPower = new StarPower(Events);

        // The gauge as a play starts: at half.
        Score.UpdateSuccessMeter();
        if (rules.Stars == StarRule.Phrases)
        {
            for (var i = 0; i < notes.Count; i++)
            {
                phrases.Register(notes[i], i);
            }
        }
    }

    public IReadOnlyList<Note> Notes { get; }

    public PlayRules Rules { get; }

    public GameplayClock Clock { get; }

    public StarPhrases Phrases { get; }

    public PlayInput Input { get; }

    public PlayEvents Events { get; }

    public PlayScore Score { get; } = new();

    public StarPower StarPower { get; }

    public HeldNotes Holds { get; }

    public PlayState State { get; private set; }

    /// <summary>The practice this play loops; null for a play of the whole song.</summary>
    public PracticeLoop? Practice { get; }

    /// <summary>The practice's pass now, from 1; 0 for a play of the whole song.</summary>
    public int Pass { get; private set; }

    /// <summary>Where in the song the success meter ran empty, in seconds of its audio; null while this play has not failed.</summary>
    public float? FailedAtSeconds { get; private set; }

    /// <summary>The notes on the neck, in list order: only these are placed and judged each frame.</summary>
    public IReadOnlyList<int> Live => _cursor.Live;

    /// <summary>The most notes the chart has on the neck at once.</summary>
    public int MostOnNeckAtOnce => _cursor.MostOnNeckAtOnce;

    public NoteResult ResultOf(int note) => _results[note];

    /// <summary>Whether note <paramref name="note"/> is on the neck, shown and neither hit nor missed yet.</summary>
    public bool IsShown(int note) => _shown[note] && _results[note] == NoteResult.Pending;

    /// <summary>One frame of play; the clock has advanced and the input holds this frame's presses.</summary>
    public void Step()
    {
        Events.Clear();
        var asked = Input.StarPowerAsked;
        Input.StarPowerAsked = false;
        if (State == PlayState.Finished && Clock.IsPastEnd)
        {
            // The song is over; what it set going (star power, a hold still held) plays out.
            Holds.Continue();
            StarPower.Tick(Clock.Steps, Score.NoteCount);
            return;
        }

        if (State != PlayState.Playing)
        {
            return;
        }

        if (asked)
        {
            StarPower.TrySetOff(Clock.Steps);
        }

        if (!Clock.IsRunning)
        {
            return;
        }

        Judge(Clock.Beat);
        for (var s = 0; s < Rules.Strings; s++)
        {
            if (Input.JustPressed[s])
            {
                Score.Strum();
            }
        }

        Score.UpdateMultiplier();
        ArriveAtMilestone();
        // A practice is for learning a part: it never fails.
        if (Score.UpdateSuccessMeter() == 0f && Practice is null)
        {
            State = PlayState.Failed;
            FailedAtSeconds = Math.Max(0f, Clock.Seconds);
            Events.Add(PlayEventKind.Failed);
        }

        if (Rules.Stars == StarRule.Streaks)
        {
            EarnStreakStars();
        }

        if (State == PlayState.Failed)
        {
            return;
        }

        Holds.Continue();
        StarPower.Tick(Clock.Steps, Score.NoteCount);
        if (Practice is { } practice)
        {
            StepPractice(practice);
        }
    }

    /// <summary>The song has played to its end: nothing more is judged, and the clock runs on past it.</summary>
    public void EndSong()
    {
        Events.Clear();
        End();
    }

    /// <summary>
    /// A practice's pass is over (its part has played, or the song's audio has ended): the next pass starts from its
    /// count-in, or after the last pass asked for the play ends as a song does. True while the practice goes on.
    /// </summary>
    public bool NextPass()
    {
        Events.Clear();
        return Practice is { } practice && PassOver(practice);
    }

    /// <summary>
    /// Moves the song to <paramref name="songSeconds"/>, back or forth. Every note not yet passed there is judged afresh,
    /// the notes on the neck are those in reach there, holds end, and a phrase with no missed note left can earn its
    /// star again; the score goes on as it stands.
    /// </summary>
    public void Seek(float songSeconds)
    {
        Events.Clear();
        SeekTo(songSeconds);
    }

    private void SeekTo(float songSeconds)
    {
        foreach (var note in _cursor.Live)
        {
            _shown[note] = false;
            Events.Add(PlayEventKind.NoteOff, note);
        }

        Holds.EndAll();
        Clock.Seek(songSeconds);
        var beat = Clock.Beat;
        for (var i = 0; i < Notes.Count; i++)
        {
            if (!HitWindow.IsPassed(Notes[i].Time, beat))
            {
                _results[i] = NoteResult.Pending;
            }
        }

        if (Rules.Stars == StarRule.Phrases)
        {
            Phrases.Recount(Notes, i => _results[i] == NoteResult.Missed);
        }

        _cursor.Seek(beat);
        _nextClick = 0;
        _lastSeconds = float.NaN;
    }

    private void End()
    {
        if (State == PlayState.Playing)
        {
            State = PlayState.Finished;
            Clock.RunPastEnd();
            Events.Add(PlayEventKind.SongEnded);
        }
    }

    // The count-in's clicks, each in the frame nearest its time; then, once the part has played and every note of it
    // is judged and let go, the next pass.
    private void StepPractice(PracticeLoop practice)
    {
        CountIn(practice);
        if (Clock.Seconds >= practice.ToSeconds && _cursor.IsExhausted && Holds.Count == 0 && !AnyPending() && PassOver(practice))
        {
            // The new pass's first click is due where it starts.
            CountIn(practice);
        }
    }

    private void CountIn(PracticeLoop practice)
    {
        // Half the last frame's song time; in a first frame, half a frame's at 60 frames a second.
        var seconds = Clock.Seconds;
        var halfFrame = (float.IsNaN(_lastSeconds) ? Clock.Rate * GameplayClock.StepSeconds : Math.Max(0f, seconds - _lastSeconds)) / 2f;
        _lastSeconds = seconds;
        while (_nextClick < practice.CountInBeats && seconds + halfFrame >= practice.ClickSeconds(_nextClick))
        {
            Events.Add(PlayEventKind.CountIn, value: ++_nextClick);
        }
    }

    private bool PassOver(PracticeLoop practice)
    {
        if (State != PlayState.Playing)
        {
            return false;
        }

        if (practice.Loops > 0 && Pass >= practice.Loops)
        {
            End();
            return false;
        }

        SeekTo(practice.StartSeconds);
        Pass++;
        Events.Add(PlayEventKind.PassStarted, value: Pass);
        return true;
    }

    private bool AnyPending()
    {
        foreach (var note in _cursor.Live)
        {
            if (_results[note] == NoteResult.Pending)
            {
                return true;
            }
        }

        return false;
    }

    private void Judge(float beat)
    {
        Array.Clear(_hitThisFrame);
        while (_cursor.TryBringOn(beat, out var index, out var unseen))
        {
            // Play began past it: missed without ever being shown.
            if (unseen)
            {
                Miss(index, onNeck: false);
            }
        }

        var live = _cursor.Live;
        for (var k = 0; k < live.Count; k++)
        {
            var i = live[k];
            if (!_shown[i])
            {
                _shown[i] = true;
                Events.Add(PlayEventKind.NoteOn, i, StarPower.Running ? 0 : 1);
            }

            if (IsHit(i, beat))
            {
                Hit(i);
            }

            if (IsShown(i) && HitWindow.IsPassed(Notes[i].Time, beat))
            {
                Miss(i, onNeck: true);
            }
        }

        for (var k = live.Count - 1; k >= 0; k--)
        {
            var i = live[k];
            if (NoteCursor.IsOver(Notes[i], judged: _results[i] != NoteResult.Pending, beat))
            {
                _shown[i] = false;
                _cursor.TakeOffAt(k);
                Events.Add(PlayEventKind.NoteOff, i);
            }
        }
    }

    // A fresh press of the note's string while it is shown hits it in the window (one note per string and frame); out
    // of the window the press is a bad one.
    private bool IsHit(int index, float beat)
    {
        var note = Notes[index];
        var s = note.StringIndex;
        if (s < 0 || s >= Rules.Strings || !Input.JustPressed[s] || _hitThisFrame[s] || !IsShown(index))
        {
            return false;
        }

        if (Rules.Window.Contains(note.Time, beat))
        {
            _hitThisFrame[s] = true;
            return true;
        }

        Score.BadPress();
        Events.Add(PlayEventKind.BadPress, index, s);
        return false;
    }

    private void Hit(int index)
    {
        var note = Notes[index];
        _results[index] = NoteResult.Hit;
        Score.Hit(starPower: StarPower.Running);
        Events.Add(PlayEventKind.Hit, index);
        if (note.Length > 0f)
        {
            Holds.Start(index, note, counts: true);
        }

        if (Rules.Stars == StarRule.Phrases && Phrases.Completes(note, index) && !StarPower.Running)
        {
            StarPower.Light(StarPhrases.Next(StarPower.IsLit(1), StarPower.IsLit(2)));
        }
    }

    // A held note's hold starts before the miss resets the multiplier, so a hold that counts scores its first frame at the old one.
    private void Miss(int index, bool onNeck)
    {
        var note = Notes[index];
        if (Rules.Stars == StarRule.Phrases && note.Star && note.StarIndex != 0)
        {
            Phrases.Break(note.StarIndex);
            Events.Add(PlayEventKind.StarPhraseBroken, index, note.StarIndex);
        }

        if (note.Length > 0f && onNeck)
        {
            Holds.Start(index, note, counts: !Rules.HoldNeedsHit);
        }

        _results[index] = NoteResult.Missed;
        Score.Miss();
        Events.Add(PlayEventKind.Missed, index);
    }

    // Once per arrival: the counter may stay on a milestone for many frames.
    private void ArriveAtMilestone()
    {
        var count = Score.NoteCount;
        if (count == 0f)
        {
            _milestone = float.NaN;
        }
        else if (count != _milestone && Milestones.IsMark(count))
        {
            _milestone = count;
            Events.Add(PlayEventKind.Milestone, value: (int)count);
        }
    }

    private void EarnStreakStars()
    {
        if (Score.NoteCount == 0f)
        {
            StarPower.Clear();
            return;
        }

        StarPower.Light(StreakStars.Award(Score.NoteCount, StarPower.LastEnded, StarPower.Ready, StarPower.IsLit(1), StarPower.IsLit(2), StarPower.IsLit(3)));
    }
}

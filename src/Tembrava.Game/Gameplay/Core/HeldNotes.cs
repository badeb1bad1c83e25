using Tembrava.Game.Audio;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// The long notes whose holds are going on, oldest first. A hold begins at its note's hit (or miss) and is held while
/// its string is and the note has not ended; every step of the gameplay clock it is held past the note's musical start
/// scores the multiplier × 10 points a second of song time. Let go, it scores no more and cannot be taken up again; it
/// is over once the note's end has passed.
/// </summary>
public sealed class HeldNotes
{
    private readonly PlayInput _input;
    private readonly GameplayClock _clock;
    private readonly PlayScore _score;
    private readonly PlayEvents _events;
    private readonly List<Hold> _holds = new(8);

    internal HeldNotes(PlayInput input, GameplayClock clock, PlayScore score, PlayEvents events)
    {
        (_input, _clock, _score, _events) = (input, clock, score, events);
    }

    public int Count => _holds.Count;

    /// <summary>The note of hold <paramref name="index"/> (0 to <see cref="Count"/> − 1).</summary>
    public int NoteAt(int index) => _holds[index].Index;

    /// <summary>Whether hold <paramref name="index"/> is held now, rather than let go and waiting for its note's end.</summary>
    public bool IsHeldAt(int index) => _holds[index].Held;

    /// <summary>The share of a long note played at <paramref name="beat"/>, 0 to 1.</summary>
    public static float PlayedFraction(Note note, float beat) => Math.Clamp((beat + 1f - note.Time) / note.Length, 0f, 1f);

    /// <summary>Begins the hold of <paramref name="note"/> and plays this frame's part of it at once.</summary>
    /// <param name="counts">False when holding the string does not count (a note not hit, where holds need hits).</param>
    internal void Start(int index, Note note, bool counts)
    {
        _events.Add(PlayEventKind.HoldStarted, index);
        var hold = new Hold(index, note, counts) { Fresh = true };
        if (Play(ref hold))
        {
            _holds.Add(hold);
        }
    }

    /// <summary>Plays this frame's part of every hold begun before it; those whose note has ended are over.</summary>
    internal void Continue()
    {
        var kept = 0;
        for (var i = 0; i < _holds.Count; i++)
        {
            var hold = _holds[i];
            if (hold.Fresh || Play(ref hold))
            {
                hold.Fresh = false;
                _holds[kept++] = hold;
            }
        }

        _holds.RemoveRange(kept, _holds.Count - kept);
    }

    /// <summary>Ends every hold at once, as a seek does.</summary>
    internal void EndAll()
    {
        foreach (var hold in _holds)
        {
            if (hold.Held)
            {
                _events.Add(PlayEventKind.HoldReleased, hold.Index);
            }

            _events.Add(PlayEventKind.HoldEnded, hold.Index);
        }

        _holds.Clear();
    }

    // One frame of a hold; false once it is over.
    private bool Play(ref Hold hold)
    {
        if (hold.Held)
        {
            var s = hold.Note.StringIndex;
            var held = hold.Counts && s >= 0 && s < _input.Pressed.Length && _input.Pressed[s];
            for (var k = 0; held && k < _clock.StepsThisFrame; k++)
            {
                var beat = _clock.StepBeat(k);
                if (beat + 1f > hold.Note.Time + hold.Note.Length)
                {
                    held = false;
                }
                else if (PlayedFraction(hold.Note, beat) > 0f)
                {
                    _score.Hold(IPlayClock.StepSeconds);
                }
            }

            if (!held)
            {
                hold.Held = false;
                _events.Add(PlayEventKind.HoldReleased, hold.Index);
            }
        }

        if (hold.Held || _clock.Beat + 1f <= hold.Note.Time + hold.Note.Length)
        {
            return true;
        }

        _events.Add(PlayEventKind.HoldEnded, hold.Index);
        return false;
    }

    private struct Hold(int index, Note note, bool counts)
    {
        public readonly int Index = index;
        public readonly Note Note = note;
        public readonly bool Counts = counts;
        public bool Held = true;

        // Begun in this frame, whose part it has played already.
        public bool Fresh;
    }
}

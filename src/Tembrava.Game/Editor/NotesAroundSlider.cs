using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Editor;

/// <summary>
/// Which of the editor's notes lie around the slider's beat, so that a frame places those and not the whole chart:
/// the notes are kept in time order (ties in list order), and the ones from a little behind the neck's near end to a
/// little past its far end are looked up by their times. Moving the slider back brings earlier notes back. The order is
/// made once for the whole list; an added or moved note only takes its own place in it.
/// </summary>
public sealed class NotesAroundSlider
{
    // Beyond the neck by this much on either side, so a note is placed once more as it leaves the neck.
    private const float MarginBeats = 1f;

    private readonly List<int> _byTime = [];
    private IReadOnlyList<Note> _notes = [];
    private bool _sorted;

    /// <summary>The whole list is new (or was added to note by note while the chart loaded): sorted again when next asked.</summary>
    public void Invalidate(IReadOnlyList<Note> notes)
    {
        _notes = notes;
        _sorted = false;
    }

    /// <summary>The last note of the list was added.</summary>
    public void Added(IReadOnlyList<Note> notes)
    {
        _notes = notes;
        if (_sorted)
        {
            Place(notes.Count - 1);
        }
    }

    /// <summary>Note <paramref name="index"/> is about to move from its time; call <see cref="Moved"/> once it has.</summary>
    public void Leave(int index)
    {
        if (_sorted)
        {
            _byTime.RemoveAt(PositionOf(index));
        }
    }

    /// <summary>Note <paramref name="index"/> is at its new time.</summary>
    public void Moved(int index)
    {
        if (_sorted)
        {
            Place(index);
        }
    }

    /// <summary>
    /// Fills <paramref name="around"/> with the notes from <paramref name="behind"/> beats before <paramref name="beat"/>
    /// to <paramref name="ahead"/> beats after it (with a margin), in time order.
    /// </summary>
    public void Find(float beat, float behind, float ahead, List<int> around)
    {
        around.Clear();
        if (!_sorted)
        {
            _byTime.Clear();
            _byTime.AddRange(NoteTimeOrder.Of(_notes));
            _sorted = true;
        }

        var to = beat + ahead + MarginBeats;
        for (var k = FirstAtOrAfter(beat - behind - MarginBeats); k < _byTime.Count && _notes[_byTime[k]].Time <= to; k++)
        {
            around.Add(_byTime[k]);
        }
    }

    private void Place(int index) => _byTime.Insert(PositionOf(index), index);

    private int FirstAtOrAfter(float time)
    {
        var lo = 0;
        var hi = _byTime.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_notes[_byTime[mid]].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // Where note index at its time stands among the sorted entries: before the first that comes later.
    private int PositionOf(int index)
    {
        var time = _notes[index].Time;
        var lo = 0;
        var hi = _byTime.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var other = _byTime[mid];
            var otherTime = _notes[other].Time;
            if (otherTime < time || (otherTime == time && other < index))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}

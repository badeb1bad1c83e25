using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Editor;

/// <summary>
/// Which of the editor's notes lie around the slider's beat, so that a frame places those and not the whole chart:
/// the notes are kept in time order (sorted again after an edit moves one), and the ones from a little behind the neck's
/// near end to a little past its far end are looked up by their times. Moving the slider back brings earlier notes back.
/// </summary>
public sealed class NotesAroundSlider
{
    // Beyond the neck by this much on either side, so a note is placed once more as it leaves the neck.
    private const float MarginBeats = 1f;

    private int[] _byTime = [];
    private IReadOnlyList<Note> _notes = [];
    private bool _sorted;

    /// <summary>The notes changed: one was added, or a time moved.</summary>
    public void Invalidate(IReadOnlyList<Note> notes)
    {
        _notes = notes;
        _sorted = false;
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
            Sort();
        }

        var from = beat - behind - MarginBeats;
        var to = beat + ahead + MarginBeats;
        var lo = 0;
        var hi = _byTime.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_notes[_byTime[mid]].Time < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (var k = lo; k < _byTime.Length && _notes[_byTime[k]].Time <= to; k++)
        {
            around.Add(_byTime[k]);
        }
    }

    private void Sort()
    {
        _byTime = NoteTimeOrder.Of(_notes);
        _sorted = true;
    }
}

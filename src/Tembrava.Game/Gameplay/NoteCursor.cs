using Tembrava.Game.Chart;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// Which notes are on the neck: a cursor over the notes in time order brings each on in the first frame it is within
/// six beats, and a note goes off once it is over (judged, past the near end of the neck, its hold ended). The notes on
/// the neck are kept in list order, the order they are judged in, so a frame's work follows them and not the chart.
/// </summary>
public sealed class NoteCursor
{
    private readonly IReadOnlyList<Note> _notes;
    private readonly int[] _byTime;
    private readonly List<int> _live;
    private int _next;

    /// <param name="plays">Which notes are played at all (a practice's part of the song); every note when null. The others never come on.</param>
    public NoteCursor(IReadOnlyList<Note> notes, Func<Note, bool>? plays = null)
    {
        _notes = notes;
        var byTime = NoteTimeOrder.Of(notes);
        _byTime = plays is null ? byTime : Array.FindAll(byTime, i => plays(notes[i]));
        MostOnNeckAtOnce = NeckCrowding.Most(notes, _byTime).Count;

        // Room for them from the start, so the list does not grow while the first notes come on.
        _live = new List<int>(MostOnNeckAtOnce);
    }

    /// <summary>The notes on the neck, in list order.</summary>
    public IReadOnlyList<int> Live => _live;

    /// <summary>
    /// The most notes that are on the neck together, holds aside: a note is on from six beats before its time until it has
    /// passed the neck's near end, so those within that span of each other are on together.
    /// </summary>
    public int MostOnNeckAtOnce { get; }

    /// <summary>
    /// The next note that has come within reach at <paramref name="beat"/>, put on the neck; false when none has. A note
    /// already missed and over when it comes within reach (play began past it) is <paramref name="unseen"/>: it is
    /// taken from the cursor but never put on the neck, so a start far into a song makes no object for what it skipped.
    /// </summary>
    public bool TryBringOn(float beat, out int index, out bool unseen)
    {
        if (_next < _byTime.Length && NeckScroll.IsInReach(_notes[_byTime[_next]].Time, beat))
        {
            index = _byTime[_next++];
            var note = _notes[index];
            unseen = HitWindow.IsPassed(note.Time, beat) && IsOver(note, judged: true, beat);
            if (!unseen)
            {
                _live.Insert(~_live.BinarySearch(index), index);
            }

            return true;
        }

        index = -1;
        unseen = false;
        return false;
    }

    /// <summary>Whether a note is over at <paramref name="beat"/>: nothing of it shows any more.</summary>
    public static bool IsOver(Note note, bool judged, float beat) =>
        judged && NeckScroll.Z(note.Time, beat) < NeckScroll.NearEnd && (note.Length <= 0f || beat + 1f > note.Time + note.Length);

    /// <summary>Every note to come has come on: only those on the neck are left.</summary>
    public bool IsExhausted => _next == _byTime.Length;

    /// <summary>Takes the note at place <paramref name="place"/> of <see cref="Live"/> off the neck.</summary>
    public void TakeOffAt(int place) => _live.RemoveAt(place);

    /// <summary>
    /// Puts the cursor at <paramref name="beat"/>, back or forth: the notes within reach and not yet passed there are on
    /// the neck, those already passed are behind it and never come on, and the rest are still to come.
    /// </summary>
    public void Seek(float beat)
    {
        _live.Clear();
        var first = FirstInTimeOrder(i => !HitWindow.IsPassed(_notes[i].Time, beat));
        _next = FirstInTimeOrder(i => !NeckScroll.IsInReach(_notes[i].Time, beat));
        for (var k = first; k < _next; k++)
        {
            _live.Add(_byTime[k]);
        }

        _live.Sort();
    }

    // The first place in time order at which the condition holds; it holds from there on, as time only grows.
    private int FirstInTimeOrder(Func<int, bool> holds)
    {
        var (lo, hi) = (0, _byTime.Length);
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (holds(_byTime[mid]))
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }
}

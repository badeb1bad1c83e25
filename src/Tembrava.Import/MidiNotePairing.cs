using NAudio.Midi;

namespace Tembrava.Import;

/// <summary>
/// Pairs each note-on of a track with the next note-off of its pitch (a note-on of velocity 0 is a note-off). A
/// note struck again while it sounds ends there; one never released ends where it starts; a stray note-off is ignored.
/// </summary>
public static class MidiNotePairing
{
    public static List<MidiNoteSpan> Pair(IEnumerable<MidiEvent> track, string where)
    {
        ArgumentNullException.ThrowIfNull(track);
        var open = new Dictionary<int, long>();
        var spans = new List<MidiNoteSpan>();
        foreach (var e in track)
        {
            if (e is not NoteEvent note || note.CommandCode is not (MidiCommandCode.NoteOn or MidiCommandCode.NoteOff))
            {
                continue;
            }

            var tick = ChartLimits.CheckTick(note.AbsoluteTime, "tick", where);
            if (open.Remove(note.NoteNumber, out var start))
            {
                spans.Add(new MidiNoteSpan(note.NoteNumber, start, tick - start));
            }

            if (note.CommandCode == MidiCommandCode.NoteOn && note.Velocity > 0)
            {
                open[note.NoteNumber] = tick;
            }
        }

        spans.AddRange(open.Select(o => new MidiNoteSpan(o.Key, o.Value, 0)));
        spans.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Pitch.CompareTo(b.Pitch));
        return spans;
    }
}

namespace Tembrava.Import;

/// <summary>A MIDI note from its note-on to its note-off, in ticks.</summary>
public readonly record struct MidiNoteSpan(int Pitch, long Start, long Length)
{
    public TickSpan Span => new(Start, Length);
}

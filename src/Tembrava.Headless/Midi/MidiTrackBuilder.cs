using System.Text;

namespace Tembrava.Headless.Midi;

/// <summary>The events of one track of a Standard MIDI file written for a test or a benchmark, at absolute ticks, in any order.</summary>
public sealed class MidiTrackBuilder
{
    private readonly List<(long Tick, int Order, byte[] Bytes)> _events = [];

    public MidiTrackBuilder(string? name = null)
    {
        if (name is not null)
        {
            Meta(0, 0x03, Encoding.ASCII.GetBytes(name));
        }
    }

    public MidiTrackBuilder Tempo(long tick, int microsecondsPerBeat) =>
        Meta(tick, 0x51, [(byte)(microsecondsPerBeat >> 16), (byte)(microsecondsPerBeat >> 8), (byte)microsecondsPerBeat]);

    public MidiTrackBuilder TimeSignature(long tick, int beats, int denominatorPower) => Meta(tick, 0x58, [(byte)beats, (byte)denominatorPower, 24, 8]);

    public MidiTrackBuilder Text(long tick, string text) => Meta(tick, 0x01, Encoding.ASCII.GetBytes(text));

    /// <summary>A note-on and, <paramref name="length"/> later, its note-off (a note-on of velocity 0 when <paramref name="offAsNoteOn"/>).</summary>
    public MidiTrackBuilder Note(long tick, int pitch, long length, bool offAsNoteOn = false)
    {
        _events.Add((tick, 1, [0x90, (byte)pitch, 100]));
        _events.Add((tick + length, 0, offAsNoteOn ? [0x90, (byte)pitch, 0] : [0x80, (byte)pitch, 64]));
        return this;
    }

    /// <summary>A system-exclusive event carrying <paramref name="payload"/> between its 0xF0 and 0xF7.</summary>
    public MidiTrackBuilder Sysex(long tick, byte[] payload)
    {
        _events.Add((tick, 1, [0xF0, .. VariableLength(payload.Length + 1), .. payload, 0xF7]));
        return this;
    }

    /// <summary>The track chunk: events in tick order (note-offs first at a tick) and the end of the track.</summary>
    public byte[] Build()
    {
        var body = new List<byte>();
        var now = 0L;
        foreach (var (tick, _, bytes) in _events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
        {
            body.AddRange(VariableLength(tick - now));
            body.AddRange(bytes);
            now = tick;
        }

        body.AddRange([0x00, 0xFF, 0x2F, 0x00]);
        return [.. "MTrk"u8, .. BigEndian(body.Count), .. body];
    }

    internal static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private MidiTrackBuilder Meta(long tick, byte type, byte[] data)
    {
        _events.Add((tick, 1, [0xFF, type, .. VariableLength(data.Length), .. data]));
        return this;
    }

    private static byte[] VariableLength(long value)
    {
        var bytes = new List<byte> { (byte)(value & 0x7F) };
        while ((value >>= 7) > 0)
        {
            bytes.Insert(0, (byte)(0x80 | (value & 0x7F)));
        }

        return [.. bytes];
    }
}

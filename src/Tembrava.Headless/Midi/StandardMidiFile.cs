namespace Tembrava.Headless.Midi;

/// <summary>A format-1 Standard MIDI file of the given tracks, the first holding the tempo map.</summary>
public static class StandardMidiFile
{
    public static byte[] Build(int ticksPerBeat, params MidiTrackBuilder[] tracks) =>
        [.. "MThd"u8, 0, 0, 0, 6, 0, 1, (byte)(tracks.Length >> 8), (byte)tracks.Length, (byte)(ticksPerBeat >> 8), (byte)ticksPerBeat, .. tracks.SelectMany(t => t.Build())];
}

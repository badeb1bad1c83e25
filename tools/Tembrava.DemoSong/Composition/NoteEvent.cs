namespace Tembrava.DemoSong.Composition;

/// <summary>A pitched note of a backing part.</summary>
public readonly record struct NoteEvent(long Tick, long LengthTicks, int Midi, double Velocity);

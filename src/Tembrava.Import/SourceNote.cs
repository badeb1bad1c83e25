namespace Tembrava.Import;

/// <summary>A note as a source chart writes it: a fret from 0 (the leftmost string) to 4, its tick and sustain in ticks.</summary>
public readonly record struct SourceNote(long Tick, int Fret, long Length);

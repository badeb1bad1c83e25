namespace Tembrava.Import;

/// <summary>
/// A note as a source chart writes it: a fret from 0 (the leftmost string) to 4, its tick and sustain in ticks, and
/// what the game plays differently (forced to a hammer-on, a tap; counted when the note is written), if anything.
/// </summary>
public readonly record struct SourceNote(long Tick, int Fret, long Length, NoteFate? Plain = null);

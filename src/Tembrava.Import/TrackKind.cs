namespace Tembrava.Import;

/// <summary>What a track of a source chart holds, as its name tells.</summary>
public enum TrackKind
{
    /// <summary>Not an instrument track (events, venue, beat lines): nothing in it is counted.</summary>
    Other,

    /// <summary>The five-fret guitar part the game plays.</summary>
    Guitar,

    /// <summary>Another instrument on five frets: bass, rhythm, keys, co-op guitar.</summary>
    OtherInstrument,

    /// <summary>A six-fret part.</summary>
    SixFret,

    /// <summary>A drum part.</summary>
    Drums,
}

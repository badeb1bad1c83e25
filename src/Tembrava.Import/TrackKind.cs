namespace Tembrava.Import;

/// <summary>What a section of a text chart or a track of a MIDI chart holds, as its name tells.</summary>
public enum TrackKind
{
    /// <summary>Nothing the game plays, by design: song details, the tempo map, text events, venue and beat lines.</summary>
    Skipped,

    /// <summary>The five-fret guitar part the game plays.</summary>
    Guitar,

    /// <summary>Another instrument on five frets: bass, rhythm, keys, co-op guitar.</summary>
    FiveFret,

    /// <summary>A six-fret part.</summary>
    SixFret,

    /// <summary>A drum part.</summary>
    Drums,

    /// <summary>A sung part: lead vocals or a harmony.</summary>
    Vocals,

    /// <summary>A part of one difficulty on a keyboard of 25 keys.</summary>
    ProKeys,

    /// <summary>A part on six real strings.</summary>
    ProGuitar,

    /// <summary>A section or track whose layout is not known here: every note of it is counted.</summary>
    Unknown,
}

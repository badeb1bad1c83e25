namespace Tembrava.Import;

/// <summary>What happened to a note of the guitar part that the game cannot show as it was written.</summary>
public enum NoteFate
{
    /// <summary>A note forced to a hammer-on or pull-off: the game strums every note, so it is kept as a plain note.</summary>
    ForcedKeptPlain,

    /// <summary>A tap note: kept as a plain note.</summary>
    TapKeptPlain,

    /// <summary>An open note (no fret): the game has no open string, so it is dropped.</summary>
    OpenDropped,

    /// <summary>A note the timing puts before the audio starts.</summary>
    BeforeAudioDropped,

    /// <summary>A second note on the same fret at the same tick.</summary>
    RepeatedDropped,

    /// <summary>A note of a kind neither format gives a meaning to here.</summary>
    UnknownDropped,
}

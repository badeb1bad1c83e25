namespace Tembrava.Import;

/// <summary>The fate of the notes of a track the game does not play.</summary>
public static class TrackKinds
{
    /// <summary>Why the notes of a track of <paramref name="kind"/> are dropped; null for the guitar part and non-instrument tracks.</summary>
    public static NoteFate? DropFate(TrackKind kind) => kind switch
    {
        TrackKind.OtherInstrument => NoteFate.OtherInstrumentDropped,
        TrackKind.SixFret => NoteFate.SixFretDropped,
        TrackKind.Drums => NoteFate.DrumDropped,
        _ => null,
    };
}

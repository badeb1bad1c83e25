namespace Tembrava.Import;

/// <summary>
/// The note numbers of the guitar part: each difficulty's five frets from its base up, the two forcing notes above
/// them and an open note below (when the track asks for it); a tap phrase and a star phrase shared by all four.
/// </summary>
public static class MidiGuitarLanes
{
    public const int TapPhrase = 104;
    public const int StarPhrase = 116;

    /// <summary>The lowest and highest note numbers of the difficulties' lanes, open notes and forcing notes included.</summary>
    public const int LowestLane = 58;
    public const int HighestLane = 102;

    public static int Base(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 60,
        Difficulty.Medium => 72,
        Difficulty.Hard => 84,
        _ => 96,
    };

    public static bool IsLane(int pitch) => pitch is >= LowestLane and <= HighestLane;
}

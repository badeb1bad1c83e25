namespace Tembrava.Import;

/// <summary>
/// The note numbers of the guitar part: each difficulty's five frets from its base up, and above them the mark that
/// forces the notes under it to hammer-ons and pull-offs and the one that forces them to strums; an open note below
/// (when the track asks for it); a tap phrase and a star phrase shared by all four.
/// </summary>
public static class MidiGuitarLanes
{
    public const int TapPhrase = 104;
    public const int StarPhrase = 116;

    public static int Base(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 60,
        Difficulty.Medium => 72,
        Difficulty.Hard => 84,
        _ => 96,
    };

    /// <summary>65, 77, 89, 101: the notes under it are hammer-ons or pull-offs.</summary>
    public static int ForcedHammerOn(Difficulty difficulty) => Base(difficulty) + 5;

    /// <summary>66, 78, 90, 102: the notes under it are strummed, as the game plays every note.</summary>
    public static int ForcedStrum(Difficulty difficulty) => Base(difficulty) + 6;
}

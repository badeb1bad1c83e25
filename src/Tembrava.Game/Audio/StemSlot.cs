namespace Tembrava.Game.Audio;

/// <summary>The clip slots of a song's stem set, in the order the clocks create their sources.</summary>
public enum StemSlot
{
    Song,
    Guitar,
    Bass,
    Rhythm,
    Keys,
    Drum1,
    Drum2,
    Drum3,
    Drum4,
    Vocal,
}

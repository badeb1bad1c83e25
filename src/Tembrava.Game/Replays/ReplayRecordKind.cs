namespace Tembrava.Game.Replays;

/// <summary>The records of a play's course, in the order they happened.</summary>
public enum ReplayRecordKind
{
    /// <summary>The song clock as the play began; always the first record.</summary>
    Begin,

    /// <summary>One step of the play: the frame's time, the song clock's reading and the frame's presses.</summary>
    Frame,

    /// <summary>The song moved to another place, with the song clock's reading after it.</summary>
    Seek,

    /// <summary>The song played to its end.</summary>
    End,
}

namespace Tembrava.Game.Gameplay.Core;

/// <summary>What became of one note: decided once by the play core, and what its view shows.</summary>
public enum NoteResult : byte
{
    /// <summary>Not judged yet: still to come, or on the neck and open to a hit.</summary>
    Pending,

    Hit,

    /// <summary>Passed unplayed.</summary>
    Missed,
}

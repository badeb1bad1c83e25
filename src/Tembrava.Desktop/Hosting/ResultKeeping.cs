namespace Tembrava.Desktop.Hosting;

/// <summary>What became of a play's result in the scores.</summary>
public enum ResultKeeping
{
    /// <summary>Kept as the player's, counted for the best.</summary>
    Kept,

    /// <summary>The store could not take it (see the log).</summary>
    NotKept,

    /// <summary>The flawless auto player played it: kept apart, never a best.</summary>
    AutoPlayed,

    /// <summary>A practice: kept apart, never a best.</summary>
    Practised,

    /// <summary>No note was hit or missed: nothing to keep.</summary>
    NoNote,
}

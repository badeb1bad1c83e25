namespace Tembrava.Library;

/// <summary>What a path holds, for one kind of the game's SQLite files.</summary>
public enum StoreState
{
    /// <summary>Nothing: the store can be made.</summary>
    Absent,

    /// <summary>A file marked as this kind of store, of this version, whole, with exactly its tables.</summary>
    Ours,

    /// <summary>A store an earlier version of the game made before stores were marked: this version's tables exactly, no mark.</summary>
    EarlierUnmarked,

    /// <summary>A file marked as this kind of store, of another version.</summary>
    OtherVersion,

    /// <summary>Anything else: another program's database, a damaged one, or no database at all. It is never written to.</summary>
    NotOurs,
}

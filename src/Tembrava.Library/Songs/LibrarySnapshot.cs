namespace Tembrava.Library;

/// <summary>What one scan found: the songs in list order, folders that could not be looked into, and what it cost.</summary>
public sealed record LibrarySnapshot(IReadOnlyList<SongEntry> Songs, IReadOnlyList<string> Problems, int Read, int FromCache, TimeSpan Took)
{
    public static readonly LibrarySnapshot Empty = new([], [], 0, 0, TimeSpan.Zero);
}

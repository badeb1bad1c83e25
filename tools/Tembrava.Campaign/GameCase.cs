using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign;

/// <summary>A hostile input made in a scratch folder: what it is, what runs on it, and which files are not the game's to change.</summary>
public sealed class GameCase
{
    /// <summary>One line: the input and how it was made.</summary>
    public required string What { get; init; }

    public required GameStep First { get; init; }

    /// <summary>Paths below the game's own folders that the case put there as the player's (a foreign store): never to be changed.</summary>
    public List<string> Protect { get; } = [];

    /// <summary>Paths outside the game's folders that the game may write: an output asked for, an import's destination, the editor's save.</summary>
    public List<string> MayChange { get; } = [];

    /// <summary>Files the game may only add to at their end (results.jsonl).</summary>
    public List<string> AppendOnly { get; } = [];

    /// <summary>Files that may be moved aside unchanged as NAME.set-aside-TIME (the song cache).</summary>
    public List<string> MayMoveAside { get; } = [];

    /// <summary>After every step: what the game left that does not fit the input (a save that lost notes), or null.</summary>
    public Func<Scratch, IReadOnlyList<RunRecord>, Finding?>? AfterCheck { get; init; }
}

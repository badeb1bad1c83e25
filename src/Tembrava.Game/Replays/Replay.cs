namespace Tembrava.Game.Replays;

/// <summary>
/// A replay as its file holds it: the play's own record, how it ended, whether the auto player played it, when, and
/// the version of the game that played it.
/// </summary>
public sealed record Replay(ReplayTake Take, ReplayResult Result, bool AutoPlayed, DateTimeOffset RecordedAt, string Game);

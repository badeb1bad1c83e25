namespace Tembrava.Import;

/// <summary>The stems a song folder gives the game, and its other files that are not taken.</summary>
public sealed record StemPlan(IReadOnlyList<StemCopy> Copies, IReadOnlyList<string> LeftOut);

namespace Tembrava.Game.Replays;

/// <summary>How a play ended, as the host was told: the host call ("goToResult", "goToResultJson") and its texts.</summary>
public sealed record ReplayResult(string Call, IReadOnlyList<string?> Args);

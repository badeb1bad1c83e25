namespace Tembrava.Library;

/// <summary>What <see cref="StoreFile.Inspect"/> found: the state, why a file is not ours, and the version a marked file gives.</summary>
public readonly record struct StoreVerdict(StoreState State, string? Reason = null, long Version = 0);

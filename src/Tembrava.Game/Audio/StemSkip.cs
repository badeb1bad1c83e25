namespace Tembrava.Game.Audio;

/// <summary>A stem file that exists but gave no clip, and why.</summary>
public readonly record struct StemSkip(StemFile File, string Reason);

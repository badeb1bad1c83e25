namespace Tembrava.Game.Tests.GameplayHard;

/// <summary>A note of a Hard-mode song as its author writes it: a time and a held length in beats, and a string.</summary>
internal readonly record struct SongNote(float Beat, int String, float Length = 0f);

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>A chart note as an author writes it: a tick, a string, a held length in ticks and its star phrase (0 for none).</summary>
internal readonly record struct FixtureNote(int Tick, int String, int Length = 0, int Phrase = 0);

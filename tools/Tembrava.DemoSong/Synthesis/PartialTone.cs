namespace Tembrava.DemoSong.Synthesis;

/// <summary>One sine of an additive tone: a multiple of the note's frequency, its level and how fast it dies away.</summary>
public readonly record struct PartialTone(double Ratio, double Level, double DecayPerSecond);

namespace Tembrava.Game.Practice;

/// <summary>
/// A part of a song to practise: its name (the chart's own when <paramref name="Named"/>, else its bars), its bars
/// (1-based, both included), where it starts and ends in the audio (in seconds, as notes there sound), and how many
/// notes of the difficulty it holds.
/// </summary>
public sealed record PracticeSection(string Name, int FirstBar, int LastBar, float FromSeconds, float ToSeconds, int Notes, bool Named);

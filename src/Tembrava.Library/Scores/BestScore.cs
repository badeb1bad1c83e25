namespace Tembrava.Library;

/// <summary>The best score of a song in one mode and difficulty, with the hit percentage of that play.</summary>
public sealed record BestScore(int Score, int Percentage);

namespace Tembrava.Import;

/// <summary>The four difficulties of a five-fret guitar part, in the order the game lists them.</summary>
public enum Difficulty
{
    Easy,
    Medium,
    Hard,
    Expert,
}

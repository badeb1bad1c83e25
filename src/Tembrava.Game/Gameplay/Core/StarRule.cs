namespace Tembrava.Game.Gameplay.Core;

/// <summary>How a play earns its stars and star power.</summary>
public enum StarRule
{
    /// <summary>Never: the stars stay dark and star power is never offered.</summary>
    None,

    /// <summary>By star phrases completed without a miss (<see cref="StarPhrases"/>).</summary>
    Phrases,

    /// <summary>By runs of 100, 150 and 200 hits (<see cref="StreakStars"/>).</summary>
    Streaks,
}

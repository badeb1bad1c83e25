namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// What a play mode changes in the rules: how many strings it judges, where its hit window ends, how it earns star
/// power, and whether holding a long note counts only once the note was hit. Everything else is the same for every mode.
/// </summary>
/// <param name="Strings">The strings judged and counted, 3 to 5.</param>
/// <param name="HoldNeedsHit">When false, a long note missed while its string is held is held all the same.</param>
public sealed record PlayRules(int Strings, HitWindow Window, StarRule Stars, bool HoldNeedsHit);

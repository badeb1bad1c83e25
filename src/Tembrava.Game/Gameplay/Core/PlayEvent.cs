namespace Tembrava.Game.Gameplay.Core;

/// <summary>One thing that happened in a step of the play core, for the views to show.</summary>
/// <param name="Note">The note it is about, or −1.</param>
/// <param name="Value">What the kind says it is.</param>
public readonly record struct PlayEvent(PlayEventKind Kind, int Note, int Value);

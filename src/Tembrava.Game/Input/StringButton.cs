namespace Tembrava.Game.Input;

/// <summary>A string button of no particular scene; no part of the game reads it.</summary>
public sealed class StringButton : StringButtonBase
{
}

namespace Tembrava.Game.Input;

/// <summary>A string button of the Hard scene.</summary>
public sealed class StringButtonHard : StringButtonBase
{
}

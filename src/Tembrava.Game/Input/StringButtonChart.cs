namespace Tembrava.Game.Input;

/// <summary>A string button of the Chart scene.</summary>
public sealed class StringButtonChart : StringButtonBase
{
}

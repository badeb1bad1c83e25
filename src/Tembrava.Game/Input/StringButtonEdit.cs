namespace Tembrava.Game.Input;

/// <summary>A string button of the chart editor.</summary>
public sealed class StringButtonEdit : StringButtonBase
{
}

namespace Tembrava.Desktop.Settings;

/// <summary>What a game controller's button can be bound to: one of the five strings, star power or the pause menu.</summary>
public enum PadAction
{
    String1,
    String2,
    String3,
    String4,
    String5,
    StarPower,
    Pause,
}

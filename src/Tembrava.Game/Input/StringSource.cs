namespace Tembrava.Game.Input;

/// <summary>Which device reported a string's state: a string is held while any of them holds it.</summary>
public enum StringSource
{
    Touch,
    Keyboard,
    Gamepad,
}

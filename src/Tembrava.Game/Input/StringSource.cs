namespace Tembrava.Game.Input;

/// <summary>Which device reported a string's state: a string is held while any of them holds it.</summary>
public enum StringSource
{
    Touch,
    Keyboard,
    Gamepad,

    /// <summary>A replay playing the scene: it moves the key caps as the recorded play held the strings.</summary>
    Replay,
}

using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>The data of one string button object: the colour the gameplay gives the string, and the key that strums it.</summary>
public abstract class StringButtonBase : Component
{
    /// <summary>Written by the gameplay whenever it recolours the strings; nothing reads it back.</summary>
    public Color Color;

    /// <summary>The key that strums this string, set in the scene and read once by the keyboard component.</summary>
    public KeyCode Key;
}

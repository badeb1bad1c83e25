namespace Tembrava.TestSupport.Play;

/// <summary>What a test plays the strings with.</summary>
public enum PlayDevice
{
    Keyboard,
    Gamepad,
}

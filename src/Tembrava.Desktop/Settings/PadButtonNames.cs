/*
 * Turns a controller button into the words shown to the player, such as those
 * PlayerSettings.BindPad puts in its refusals.
 */
using Tembrava.Engine;

namespace Tembrava.Desktop.Settings;

/// <summary>A controller's buttons as the settings screen names them, by where they sit.</summary>
public static class PadButtonNames
{
    /// <summary>
    /// The names are lower case and without an article because they are set into sentences: "left
    /// trigger is already the button of star power". None, and any value without its own case,
    /// gives "no button" instead of failing.
    /// </summary>
    public static string Describe(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "d-pad up",
        GamepadButton.DpadRight => "d-pad right",
        GamepadButton.DpadDown => "d-pad down",
        GamepadButton.DpadLeft => "d-pad left",
        GamepadButton.FaceUp => "top face button",
        GamepadButton.FaceRight => "right face button",
        GamepadButton.FaceDown => "bottom face button",
        GamepadButton.FaceLeft => "left face button",
        GamepadButton.LeftShoulder => "left shoulder",
        GamepadButton.LeftTrigger => "left trigger",
        GamepadButton.RightShoulder => "right shoulder",
        GamepadButton.RightTrigger => "right trigger",
        GamepadButton.Select => "select (back)",
        GamepadButton.Guide => "guide",
        GamepadButton.Start => "start (menu)",
        GamepadButton.LeftStick => "left stick press",
        GamepadButton.RightStick => "right stick press",
        _ => "no button",
    };
}

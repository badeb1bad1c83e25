using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>A screen's focus ring driven by its key table.</summary>
public static class FocusKeys
{
    /// <summary>
    /// The ring's keys in a screen's table: Tab and Shift+Tab always; the arrows along the ring's direction move too,
    /// the arrows across it go to the focused thing; Enter activates it. With <paramref name="pad"/> a controller's
    /// d-pad does what the arrows do and its bottom face button what Enter does.
    /// </summary>
    public static void BindKeys(this FocusRing ring, KeyCommands keys, bool vertical = true, bool pad = false)
    {
        var (back, forward) = vertical ? (KeyCode.UpArrow, KeyCode.DownArrow) : (KeyCode.LeftArrow, KeyCode.RightArrow);
        var (padBack, padForward) = !pad ? (GamepadButton.None, GamepadButton.None) : vertical ? (GamepadButton.DpadUp, GamepadButton.DpadDown) : (GamepadButton.DpadLeft, GamepadButton.DpadRight);
        keys.Add(back, ring.Previous, repeats: true, button: padBack);
        keys.Add(forward, ring.Next, vertical ? "↑↓ move" : "←→ move", repeats: true, button: padForward);
        keys.Add(KeyCode.Tab, ring.Next);
        keys.Add(KeyCode.Tab, ring.Previous, modifiers: KeyModifiers.Shift);
        if (vertical)
        {
            keys.Add(KeyCode.LeftArrow, ring.Left, repeats: true, button: pad ? GamepadButton.DpadLeft : GamepadButton.None);
            keys.Add(KeyCode.RightArrow, ring.Right, "←→ change", repeats: true, button: pad ? GamepadButton.DpadRight : GamepadButton.None);
        }

        keys.Add(KeyCode.Return, ring.Activate, pad ? "Enter / A choose" : "Enter choose", button: pad ? GamepadButton.FaceDown : GamepadButton.None);
        keys.Add(KeyCode.KeypadEnter, ring.Activate);
    }
}

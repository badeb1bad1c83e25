using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>A screen's focus ring driven by its key table.</summary>
public static class FocusKeys
{
    /// <summary>
    /// The ring's keys in a screen's table: Tab and Shift+Tab always; the arrows along the ring's direction move too,
    /// the arrows across it go to the focused thing; Enter activates it.
    /// </summary>
    public static void BindKeys(this FocusRing ring, KeyCommands keys, bool vertical = true)
    {
        var (back, forward) = vertical ? (KeyCode.UpArrow, KeyCode.DownArrow) : (KeyCode.LeftArrow, KeyCode.RightArrow);
        keys.Add(back, ring.Previous, repeats: true);
        keys.Add(forward, ring.Next, vertical ? "↑↓ move" : "←→ move", repeats: true);
        keys.Add(KeyCode.Tab, ring.Next);
        keys.Add(KeyCode.Tab, ring.Previous, modifiers: KeyModifiers.Shift);
        if (vertical)
        {
            keys.Add(KeyCode.LeftArrow, ring.Left, repeats: true);
            keys.Add(KeyCode.RightArrow, ring.Right, "←→ change", repeats: true);
        }

        keys.Add(KeyCode.Return, ring.Activate, "Enter choose");
        keys.Add(KeyCode.KeypadEnter, ring.Activate);
    }
}

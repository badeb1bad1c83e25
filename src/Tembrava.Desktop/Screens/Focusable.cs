using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Something the keyboard can reach on a screen (a button, a field, a row of settings): its plate shows whether it has
/// the focus, and the focus ring sends it Enter and the left and right keys.
/// </summary>
public sealed class Focusable : Component
{
    public UiEvent Activated { get; } = new();
    public UiEvent MovedLeft { get; } = new();
    public UiEvent MovedRight { get; } = new();

    /// <summary>Recoloured with <see cref="FocusColor"/> while focused, and back to <see cref="RestColor"/> after.</summary>
    public Image? Plate { get; set; }

    public Color RestColor { get; set; } = ScreenLook.Secondary;

    public Color FocusColor { get; set; } = ScreenLook.Focused;

    /// <summary>Skipped by the ring's moves; a button that cannot be clicked is not reachable either.</summary>
    public bool CanFocus => isActiveAndEnabled && (GetComponent<Button>() is not { } button || button.interactable);

    internal void SetFocused(bool focused)
    {
        if (Plate is not null)
        {
            Plate.color = focused ? FocusColor : RestColor;
        }
    }
}

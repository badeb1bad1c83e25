using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// One entry of a screen's key table: the key and the modifiers held with it, what it does, whether holding it repeats,
/// and its words on the hints line (none for a key that shares another's hint). A controller's button, when it has one,
/// does the same whatever keys are held.
/// </summary>
public sealed record KeyCommand(KeyCode Key, KeyModifiers Modifiers, Action Action, string? Hint, bool Repeats, GamepadButton Button = GamepadButton.None);

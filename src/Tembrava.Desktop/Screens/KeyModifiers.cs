namespace Tembrava.Desktop.Screens;

/// <summary>The modifier keys a key command needs held, either side of the keyboard.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Shift = 2,
    Alt = 4,
}

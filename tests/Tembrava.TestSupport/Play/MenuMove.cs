namespace Tembrava.TestSupport.Play;

/// <summary>What a player does on a menu: move the focus, choose the focused button, or go back.</summary>
public enum MenuMove
{
    Up,
    Down,
    Left,
    Right,
    Choose,
    Back,
}

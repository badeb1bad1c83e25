namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// What the player did in a frame, as the play core takes it: each string's fresh press and whether it is held, as the
/// input state decided them, and whether star power was asked for (a key, a button, a shake). Filled before each step.
/// </summary>
public sealed class PlayInput
{
    public PlayInput(int strings)
    {
        JustPressed = new bool[strings];
        Pressed = new bool[strings];
    }

    /// <summary>Entry s: string s went from released to held since the last step.</summary>
    public bool[] JustPressed { get; }

    /// <summary>Entry s: string s is held now.</summary>
    public bool[] Pressed { get; }

    /// <summary>Star power was asked for since the last step; the step takes it up (when star power is ready) and clears it.</summary>
    public bool StarPowerAsked { get; set; }

    /// <summary>Takes the strings' state from the input state's flags.</summary>
    public void TakeStrings(ReadOnlySpan<bool> justPressed, ReadOnlySpan<bool> pressed)
    {
        justPressed[..JustPressed.Length].CopyTo(JustPressed);
        pressed[..Pressed.Length].CopyTo(Pressed);
    }
}

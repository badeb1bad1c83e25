namespace Tembrava.Game.Input;

/// <summary>
/// Where the string input runs within a frame. The input state sets up and clears first, the input components
/// report next, and gameplay, at the default order 0, reads the settled presses.
/// </summary>
public static class InputExecutionOrder
{
    /// <summary>The input state components: set up before anyone reports, clear the previous frame's presses first.</summary>
    public const int InputState = -200;

    /// <summary>Touch, keyboard, the touch relay and the shake detectors: after the clearing, before gameplay.</summary>
    public const int Reports = -100;
}

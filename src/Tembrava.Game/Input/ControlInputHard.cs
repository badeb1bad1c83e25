namespace Tembrava.Game.Input;

/// <summary>The Hard scene's input state: strings by difficulty, at most two held, always.</summary>
public sealed class ControlInputHard() : ControlInputBase(pressedPaddleY: -0.3f, releasedPaddleY: -0.38f)
{
    protected override void ReadStringRules()
    {
        NumStrings = StringLayout.FromLaunch();
        MaxHeldStrings = 2;
    }

    protected override void Update() => ResetButtonsJustPressedArray();
}

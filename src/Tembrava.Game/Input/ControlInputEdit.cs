namespace Tembrava.Game.Input;

/// <summary>
/// The chart editor's input state: five strings, any number held, the key cap always at -0.8. Its presses are cleared
/// late in the frame, after every Update, timer and routine, so the editor reads them in the frame they happen.
/// </summary>
public sealed class ControlInputEdit() : ControlInputBase(pressedPaddleY: -0.8f, releasedPaddleY: -0.8f)
{
    protected override void ReadStringRules() => NumStrings = StringLayout.MaxStrings;

    protected override void LateUpdate() => ResetButtonsJustPressedArray();
}

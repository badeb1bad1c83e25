using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Turns game controllers' buttons into string reports, one button per string (<see cref="GamepadBindings"/>), as the
/// keyboard does with keys. Any connected controller plays: a string is held while some controller holds its button,
/// and a controller that goes away lets go of what it held.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports)]
public sealed class GamepadControl : Component
{
    // Entry i is the button of string i, read from the stored settings when the scene starts.
    private GamepadButton[] _frets = [];
    private ControlInputBase _controlInput = null!;

    protected override void Start()
    {
        _controlInput = GetComponent<ControlInputBase>()!;
        _frets = new GamepadButton[_controlInput.NumStrings];
        for (var i = 0; i < _frets.Length; i++)
        {
            _frets[i] = GamepadBindings.Fret(World.Settings, i);
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        for (var i = 0; i < _frets.Length; i++)
        {
            var button = _frets[i];
            _controlInput.ReportButton(i, input.GetGamepadButtonDown(button), input.GetGamepadButtonUp(button), input.GetGamepadButton(button), StringSource.Gamepad);
        }
    }
}

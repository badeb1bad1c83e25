using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.TestSupport.Play;

/// <summary>
/// Holds strings, asks for star power and the pause menu and works the menus on one device with its default bindings:
/// the keys, or the buttons of game controller <see cref="Pad"/>, which is connected for it.
/// </summary>
public sealed class PlayHands
{
    public const int Pad = 0;

    private readonly ScriptedInput _input;
    private readonly PlayDevice _device;

    public PlayHands(ScriptedInput input, PlayDevice device)
    {
        _input = input;
        _device = device;
        if (device == PlayDevice.Gamepad)
        {
            input.ConnectGamepad(Pad);
        }
    }

    /// <summary>From the next frame on, string <paramref name="stringIndex"/>'s key or button is held, or not.</summary>
    public void Hold(int stringIndex, bool held)
    {
        switch (_device, held)
        {
            case (PlayDevice.Keyboard, true):
                _input.Press(PlayKeys.Strings[stringIndex]);
                break;
            case (PlayDevice.Keyboard, false):
                _input.Release(PlayKeys.Strings[stringIndex]);
                break;
            case (_, true):
                _input.PressGamepadButton(Pad, GamepadBindings.DefaultFret(stringIndex));
                break;
            default:
                _input.ReleaseGamepadButton(Pad, GamepadBindings.DefaultFret(stringIndex));
                break;
        }
    }

    public void TapStarPower() => Tap(KeyCode.Space, GamepadBindings.DefaultStarPower);

    public void TapPause() => Tap(KeyCode.Escape, GamepadBindings.DefaultPause);

    /// <summary>The arrows, Enter and Escape on the keyboard; the d-pad and the bottom and right face buttons on a controller.</summary>
    public void TapMenu(MenuMove move)
    {
        var (key, button) = move switch
        {
            MenuMove.Up => (KeyCode.UpArrow, GamepadButton.DpadUp),
            MenuMove.Down => (KeyCode.DownArrow, GamepadButton.DpadDown),
            MenuMove.Left => (KeyCode.LeftArrow, GamepadButton.DpadLeft),
            MenuMove.Right => (KeyCode.RightArrow, GamepadButton.DpadRight),
            MenuMove.Choose => (KeyCode.Return, GamepadButton.FaceDown),
            _ => (KeyCode.Escape, GamepadButton.FaceRight),
        };
        Tap(key, button);
    }

    /// <summary>The moves of <paramref name="moves"/> ("down choose"), each tapped in a frame of its own that <paramref name="step"/> runs.</summary>
    public void WorkMenu(string moves, Action step)
    {
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            TapMenu(Enum.Parse<MenuMove>(move, ignoreCase: true));
            step();
        }
    }

    private void Tap(KeyCode key, GamepadButton button)
    {
        if (_device == PlayDevice.Keyboard)
        {
            _input.Tap(key);
        }
        else
        {
            _input.TapGamepadButton(Pad, button);
        }
    }
}

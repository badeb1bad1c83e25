using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The input state of the current frame: keys, touches, game controllers, the pointer and the acceleration. The backend fills it with
/// <see cref="Poll"/> at the start of every frame, before any component runs; within a frame it does not change.
/// Screen positions are pixels from the top-left corner, y growing downwards.
/// </summary>
public sealed class Input
{
    /// <summary>The finger id of the pointer, which acts as one finger while its primary button is held and no real touch is reported.</summary>
    public const int PointerFingerId = -1;

    private readonly InputFrame _frame = new();
    private readonly ButtonStates _keys = new(InputFrame.KeyCount);
    private readonly ButtonStates _padButtons = new(InputFrame.MaxGamepads * InputFrame.GamepadButtonCount);
    private readonly bool[] _padConnected = new bool[InputFrame.MaxGamepads];
    private List<Touch> _touches = new(16);
    private List<Touch> _previous = new(16);
    private bool _primary;
    private bool _primaryDown;
    private bool _primaryUp;

    public int touchCount => _touches.Count;

    /// <summary>Pointer position in pixels from the top-left corner of the screen.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Acceleration of the device in units of g.</summary>
    public Vector3 acceleration { get; private set; }

    /// <summary>The text typed since the previous frame, in order; empty (and no new string) on most frames.</summary>
    public string inputString { get; private set; } = string.Empty;

    /// <summary>How far the mouse wheel turned since the previous frame: y in notches, positive away from the user.</summary>
    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Touches of this frame: fingers that stayed down keep their order, new ones follow in the device's order.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the key is held in this frame.</summary>
    public bool GetKey(KeyCode key) => _keys.Held((int)key);

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool GetKeyDown(KeyCode key) => _keys.WentDown((int)key);

    /// <summary>Whether the key went up since the previous frame; a key tapped within one frame went both down and up.</summary>
    public bool GetKeyUp(KeyCode key) => _keys.WentUp((int)key);

    /// <summary>Whether game controller <paramref name="pad"/> (0 to <see cref="InputFrame.MaxGamepads"/> − 1) is connected in this frame.</summary>
    public bool IsGamepadConnected(int pad) => (uint)pad < InputFrame.MaxGamepads && _padConnected[pad];

    /// <summary>Whether the button of controller <paramref name="pad"/> is held; a controller that went away holds nothing.</summary>
    public bool GetGamepadButton(int pad, GamepadButton button) => _padButtons.Held(InputFrame.PadIndex(pad, button));

    /// <summary>Whether the button of controller <paramref name="pad"/> went down since the previous frame.</summary>
    public bool GetGamepadButtonDown(int pad, GamepadButton button) => _padButtons.WentDown(InputFrame.PadIndex(pad, button));

    /// <summary>Whether the button of controller <paramref name="pad"/> went up since the previous frame, also by the controller going away.</summary>
    public bool GetGamepadButtonUp(int pad, GamepadButton button) => _padButtons.WentUp(InputFrame.PadIndex(pad, button));

    /// <summary>Whether any controller holds the button.</summary>
    public bool GetGamepadButton(GamepadButton button) => AnyPad(button, static (states, index) => states.Held(index));

    /// <summary>Whether the button went down on any controller.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => AnyPad(button, static (states, index) => states.WentDown(index));

    /// <summary>A button that went down on some controller in this frame (the lowest controller and button first), else None.</summary>
    public GamepadButton FirstGamepadButtonDown()
    {
        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            for (var button = 1; button < InputFrame.GamepadButtonCount; button++)
            {
                if (GetGamepadButtonDown(pad, (GamepadButton)button))
                {
                    return (GamepadButton)button;
                }
            }
        }

        return GamepadButton.None;
    }

    /// <summary>Whether the button went up on any controller (another may still hold it).</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => AnyPad(button, static (states, index) => states.WentUp(index));

    public bool GetPrimaryButton() => _primary;

    public bool GetPrimaryButtonDown() => _primaryDown;

    public bool GetPrimaryButtonUp() => _primaryUp;

    /// <summary>Reads the source into this frame's state; the backend calls it once at the start of every frame.</summary>
    public void Poll(IInputSource source)
    {
        _frame.Clear();
        source.Poll(_frame);
        if (_frame.TouchCount == 0 && _frame.primaryButton)
        {
            _frame.AddTouch(PointerFingerId, _frame.pointerPosition);
        }

        UpdateKeys();
        UpdateGamepads();
        pointerPosition = _frame.pointerPosition;
        acceleration = _frame.acceleration;
        inputString = _frame.Typed.Count == 0 ? string.Empty : new string([.. _frame.Typed]);
        mouseScrollDelta = new Vector2(0f, _frame.wheel);
        (_primary, _primaryDown, _primaryUp) = (_frame.primaryButton, _frame.primaryButton && !_primary, !_frame.primaryButton && _primary);
        UpdateTouches();
    }

    private void UpdateKeys()
    {
        for (var k = 1; k < InputFrame.KeyCount; k++)
        {
            _keys.Update(k, _frame.IsHeld(k), _frame.WasPressed(k));
        }
    }

    // The buttons of a controller that is not connected are up, whatever its source last said of them: one unplugged
    // with a button held lets the button go in that frame.
    private void UpdateGamepads()
    {
        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            var connected = _padConnected[pad] = _frame.IsGamepadConnected(pad);
            var first = pad * InputFrame.GamepadButtonCount;
            for (var i = first + 1; i < first + InputFrame.GamepadButtonCount; i++)
            {
                _padButtons.Update(i, connected && _frame.IsPadButtonHeld(i), connected && _frame.WasPadButtonPressed(i));
            }
        }
    }

    private void UpdateTouches()
    {
        (_previous, _touches) = (_touches, _previous);
        _touches.Clear();
        foreach (var before in _previous)
        {
            if (before.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            if (_frame.IsCanceled(before.fingerId))
            {
                _touches.Add(before with { phase = TouchPhase.Canceled });
            }
            else if (_frame.TryGetTouch(before.fingerId, out var now))
            {
                _touches.Add(new Touch(before.fingerId, now, now == before.position ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(before with { phase = TouchPhase.Ended });
            }
        }

        for (var i = 0; i < _frame.TouchCount; i++)
        {
            var id = _frame.TouchIdAt(i);
            if (!WasDown(id) && !_frame.IsCanceled(id))
            {
                _touches.Add(new Touch(id, _frame.TouchPositionAt(i), TouchPhase.Began));
            }
        }
    }

    private bool WasDown(int fingerId)
    {
        foreach (var t in _previous)
        {
            if (t.fingerId == fingerId && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    // Whether any controller's state of the button answers yes.
    private bool AnyPad(GamepadButton button, Func<ButtonStates, int, bool> read)
    {
        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            if (read(_padButtons, InputFrame.PadIndex(pad, button)))
            {
                return true;
            }
        }

        return false;
    }
}

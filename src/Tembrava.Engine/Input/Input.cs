using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The input state of the current frame: keys, touches, the pointer and the acceleration. The backend fills it with
/// <see cref="Poll"/> at the start of every frame, before any component runs; within a frame it does not change.
/// Screen positions are pixels from the top-left corner, y growing downwards.
/// </summary>
public sealed class Input
{
    /// <summary>The finger id of the pointer, which acts as one finger while its primary button is held and no real touch is reported.</summary>
    public const int PointerFingerId = -1;

    private readonly InputFrame _frame = new();
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _wentDown = new bool[InputFrame.KeyCount];
    private readonly bool[] _wentUp = new bool[InputFrame.KeyCount];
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
    public bool GetKey(KeyCode key) => Read(_held, key);

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool GetKeyDown(KeyCode key) => Read(_wentDown, key);

    /// <summary>Whether the key went up since the previous frame; a key tapped within one frame went both down and up.</summary>
    public bool GetKeyUp(KeyCode key) => Read(_wentUp, key);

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
        pointerPosition = _frame.pointerPosition;
        acceleration = _frame.acceleration;
        inputString = _frame.Typed.Count == 0 ? string.Empty : new string([.. _frame.Typed]);
        mouseScrollDelta = new Vector2(0f, _frame.wheel);
        (_primary, _primaryDown, _primaryUp) = (_frame.primaryButton, _frame.primaryButton && !_primary, !_frame.primaryButton && _primary);
        UpdateTouches();
    }

    private static bool Read(bool[] states, KeyCode key) => (uint)key < (uint)states.Length && states[(int)key];

    private void UpdateKeys()
    {
        for (var k = 1; k < _held.Length; k++)
        {
            var held = _frame.IsHeld(k);
            var down = _frame.WasPressed(k) || (held && !_held[k]);
            _wentUp[k] = !held && (_held[k] || down);
            _wentDown[k] = down;
            _held[k] = held;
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
}

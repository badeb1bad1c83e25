using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Input for runs without devices: tests press and release keys, type text, turn the wheel, place, move and lift fingers,
/// plug game controllers in and out and press their buttons, and set the acceleration between frames; each change shows
/// in the next frame. A finger placed before a frame begins in it, rests or moves in later frames and ends in the frame
/// after it is lifted.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _taps = [];
    private readonly List<(int Id, Vector2 Position)> _fingers = [];
    private readonly List<int> _canceled = [];
    private readonly bool[] _padConnected = new bool[InputFrame.MaxGamepads];
    private readonly HashSet<(int Pad, GamepadButton Button)> _padHeld = [];
    private readonly List<(int Pad, GamepadButton Button)> _padTaps = [];
    private readonly List<char> _typed = [];
    private float _wheel;

    public Vector3 acceleration { get; set; }

    public Vector2 pointerPosition { get; set; }

    public bool primaryButton { get; set; }

    /// <summary>The key goes down in the next frame and stays held until <see cref="Release"/>.</summary>
    public void Press(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>The key goes down and up again within the next frame.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);

    /// <summary>The text is typed within the next frame, as a keyboard's layout would deliver it.</summary>
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>The mouse wheel turns by <paramref name="notches"/> within the next frame; positive away from the user.</summary>
    public void Scroll(float notches) => _wheel += notches;

    public void PlaceFinger(int fingerId, Vector2 position)
    {
        if (IndexOf(fingerId) >= 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} is already down.");
        }

        _fingers.Add((fingerId, position));
    }

    public void MoveFinger(int fingerId, Vector2 position) => _fingers[IndexOfDown(fingerId)] = (fingerId, position);

    public void LiftFinger(int fingerId) => _fingers.RemoveAt(IndexOfDown(fingerId));

    /// <summary>The finger ends as canceled in the next frame, as when the system takes the touch away.</summary>
    public void CancelFinger(int fingerId)
    {
        _fingers.RemoveAt(IndexOfDown(fingerId));
        _canceled.Add(fingerId);
    }

    /// <summary>Controller <paramref name="pad"/> is connected from the next frame on, with nothing held.</summary>
    public void ConnectGamepad(int pad)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)pad, (uint)InputFrame.MaxGamepads, nameof(pad));
        _padConnected[pad] = true;
    }

    /// <summary>The controller is gone from the next frame on, as when its cable is pulled: whatever it held is let go.</summary>
    public void DisconnectGamepad(int pad)
    {
        _padConnected[ConnectedPad(pad)] = false;
        _padHeld.RemoveWhere(b => b.Pad == pad);
    }

    /// <summary>The button goes down in the next frame and stays held until <see cref="ReleaseGamepadButton"/>.</summary>
    public void PressGamepadButton(int pad, GamepadButton button) => _padHeld.Add((ConnectedPad(pad), button));

    public void ReleaseGamepadButton(int pad, GamepadButton button) => _padHeld.Remove((pad, button));

    /// <summary>The button goes down and up again within the next frame.</summary>
    public void TapGamepadButton(int pad, GamepadButton button) => _padTaps.Add((ConnectedPad(pad), button));

    public void Poll(InputFrame frame)
    {
        foreach (var key in _held)
        {
            frame.SetKey(key, true);
        }

        foreach (var key in _taps)
        {
            frame.MarkPressed(key);
        }

        foreach (var (id, position) in _fingers)
        {
            frame.AddTouch(id, position);
        }

        foreach (var id in _canceled)
        {
            frame.CancelTouch(id);
        }

        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            frame.SetGamepadConnected(pad, _padConnected[pad]);
        }

        foreach (var (pad, button) in _padHeld)
        {
            frame.SetGamepadButton(pad, button, true);
        }

        foreach (var (pad, button) in _padTaps)
        {
            frame.MarkGamepadPressed(pad, button);
        }

        foreach (var c in _typed)
        {
            frame.AddTypedCharacter(c);
        }

        frame.wheel = _wheel;
        _taps.Clear();
        _canceled.Clear();
        _padTaps.Clear();
        _typed.Clear();
        _wheel = 0f;
        frame.pointerPosition = pointerPosition;
        frame.primaryButton = primaryButton;
        frame.acceleration = acceleration;
    }

    private int ConnectedPad(int pad) =>
        (uint)pad < InputFrame.MaxGamepads && _padConnected[pad] ? pad : throw new InvalidOperationException($"Game controller {pad} is not connected.");

    private int IndexOf(int fingerId) => _fingers.FindIndex(f => f.Id == fingerId);

    private int IndexOfDown(int fingerId)
    {
        var index = IndexOf(fingerId);
        return index >= 0 ? index : throw new InvalidOperationException($"Finger {fingerId} is not down.");
    }
}

using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// What an input source saw since the previous frame, written by <see cref="IInputSource.Poll"/> into a cleared frame:
/// the keys held now and those that went down at some moment (perhaps already up again), the fingers down now,
/// fingers the system took away, the game controllers connected now with their buttons, the pointer and the
/// acceleration. <see cref="Input"/> turns it into per-frame state.
/// </summary>
public sealed class InputFrame
{
    /// <summary>How many game controllers are told apart, numbered from 0.</summary>
    public const int MaxGamepads = 4;

    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _padConnected = new bool[MaxGamepads];
    private readonly bool[] _padHeld = new bool[MaxGamepads * GamepadButtonCount];
    private readonly bool[] _padPressed = new bool[MaxGamepads * GamepadButtonCount];
    private readonly List<Contact> _touches = new(16);
    private readonly List<int> _canceled = new(4);
    private readonly List<char> _typed = new(16);

    /// <summary>Pointer position in pixels from the top-left corner of the screen.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Whether the primary pointer button (the left mouse button) is held now.</summary>
    public bool primaryButton { get; set; }

    /// <summary>Acceleration of the device in units of g; a device lying flat face up reads (0, 0, -1).</summary>
    public Vector3 acceleration { get; set; }

    /// <summary>How far the mouse wheel turned since the previous frame, in notches; positive away from the user.</summary>
    public float wheel { get; set; }

    internal int TouchCount => _touches.Count;

    internal List<char> Typed => _typed;

    /// <summary>Records whether <paramref name="key"/> is held now.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (IsValid(key))
        {
            _held[(int)key] = held;
        }
    }

    /// <summary>Records that <paramref name="key"/> went down since the previous frame, even if it is already up again.</summary>
    public void MarkPressed(KeyCode key)
    {
        if (IsValid(key))
        {
            _pressed[(int)key] = true;
        }
    }

    /// <summary>Records a character the keyboard typed since the previous frame, as the system's layout made it.</summary>
    public void AddTypedCharacter(char c) => _typed.Add(c);

    /// <summary>Records a finger that is down now, by the id the device keeps for it while it stays down.</summary>
    public void AddTouch(int fingerId, Vector2 position) => _touches.Add(new Contact(fingerId, position));

    /// <summary>Records that the system took this finger away; it ends as canceled instead of lifting.</summary>
    public void CancelTouch(int fingerId) => _canceled.Add(fingerId);

    /// <summary>Records that game controller <paramref name="pad"/> is connected now; a pad not recorded reads as absent.</summary>
    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad < MaxGamepads)
        {
            _padConnected[pad] = connected;
        }
    }

    /// <summary>Records whether <paramref name="button"/> of controller <paramref name="pad"/> is held now.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool held)
    {
        if (PadIndex(pad, button) is var i and >= 0)
        {
            _padHeld[i] = held;
        }
    }

    /// <summary>Records that <paramref name="button"/> of controller <paramref name="pad"/> went down since the previous frame, even if it is already up again.</summary>
    public void MarkGamepadPressed(int pad, GamepadButton button)
    {
        if (PadIndex(pad, button) is var i and >= 0)
        {
            _padPressed[i] = true;
        }
    }

    /// <summary>Whether <paramref name="key"/> went down since the previous frame, as recorded so far: a source that adds to another's reading asks it.</summary>
    public bool WasPressed(KeyCode key) => IsValid(key) && _pressed[(int)key];

    internal bool IsHeld(int key) => _held[key];

    internal bool WasPressed(int key) => _pressed[key];

    internal bool IsGamepadConnected(int pad) => _padConnected[pad];

    /// <summary>By the index <c>pad × button count + button</c>.</summary>
    internal bool IsPadButtonHeld(int index) => _padHeld[index];

    internal bool WasPadButtonPressed(int index) => _padPressed[index];

    internal bool IsCanceled(int fingerId) => _canceled.Contains(fingerId);

    internal bool TryGetTouch(int fingerId, out Vector2 position)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId)
            {
                position = t.Position;
                return true;
            }
        }

        position = default;
        return false;
    }

    internal int TouchIdAt(int index) => _touches[index].FingerId;

    internal Vector2 TouchPositionAt(int index) => _touches[index].Position;

    internal void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_pressed);
        Array.Clear(_padConnected);
        Array.Clear(_padHeld);
        Array.Clear(_padPressed);
        _touches.Clear();
        _canceled.Clear();
        _typed.Clear();
        primaryButton = false;
        wheel = 0f;
    }

    private static bool IsValid(KeyCode key) => key != KeyCode.None && (uint)key < (uint)KeyCount;

    /// <summary>Where the state of a pad's button is kept; -1 for a pad or button outside the enumerations.</summary>
    internal static int PadIndex(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && button != GamepadButton.None && (uint)button < (uint)GamepadButtonCount
            ? (pad * GamepadButtonCount) + (int)button
            : -1;

    private readonly record struct Contact(int FingerId, Vector2 Position);
}

namespace Tembrava.Engine;

/// <summary>
/// Lets the keyboard and game controllers work a panel's <see cref="FocusRing"/> (on the same object) while the panel
/// is up: the arrows and the d-pad move the focus, Enter, Space and the bottom face button choose, Escape and the right
/// face button go <see cref="Back"/>. The panel is up while its object is active, its canvas on, its group visible,
/// taking clicks and not fading out, and something on it can be focused. Coming up, it focuses its first thing and
/// takes no key in that frame (the key that brought it up is not also one for it), nor for <see cref="SettleSeconds"/>.
/// Keys are read after every Update of the frame, so it does not matter which component brought the panel up.
/// </summary>
public sealed class MenuNavigator : Component
{
    private FocusRing? _ring;
    private Canvas? _canvas;
    private CanvasGroup? _group;
    private float _lastAlpha;
    private double _upSince;

    public UiEvent Back { get; } = new();

    /// <summary>How long after coming up the panel waits before it takes a key.</summary>
    public float SettleSeconds { get; set; }

    /// <summary>Whether the panel was up at the end of the last frame.</summary>
    public bool IsUp { get; private set; }

    protected internal override void Start()
    {
        _ring = GetComponent<FocusRing>();
        _canvas = GetComponent<Canvas>();
        _group = GetComponent<CanvasGroup>();
    }

    protected internal override void OnDisable() => IsUp = false;

    protected internal override void LateUpdate()
    {
        var shown = IsShown();
        if (!shown || _ring is null || !_ring.HasReachable)
        {
            IsUp = false;
            return;
        }

        if (!IsUp)
        {
            IsUp = true;
            _upSince = Time.timeAsDouble;
            _ring.FocusFirst();
            return;
        }

        if (Time.timeAsDouble - _upSince >= SettleSeconds)
        {
            ReadKeys(World.Input, _ring);
        }
    }

    private static bool Went(Input input, KeyCode key, GamepadButton button) => input.GetKeyDown(key) || input.GetGamepadButtonDown(button);

    private bool IsShown()
    {
        var alpha = _group?.alpha ?? 1f;
        var fadingOut = alpha < _lastAlpha;
        _lastAlpha = alpha;
        return _canvas is not { enabled: false } && alpha > 0f && !fadingOut && _group is null or { interactable: true, blocksRaycasts: true };
    }

    private void ReadKeys(Input input, FocusRing ring)
    {
        if (Went(input, KeyCode.UpArrow, GamepadButton.DpadUp) || Went(input, KeyCode.LeftArrow, GamepadButton.DpadLeft))
        {
            ring.Previous();
        }

        if (Went(input, KeyCode.DownArrow, GamepadButton.DpadDown) || Went(input, KeyCode.RightArrow, GamepadButton.DpadRight))
        {
            ring.Next();
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || Went(input, KeyCode.Space, GamepadButton.FaceDown))
        {
            ring.Activate();
        }
        else if (Went(input, KeyCode.Escape, GamepadButton.FaceRight))
        {
            Back.Invoke();
        }
    }
}

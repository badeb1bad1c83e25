using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// The pressed state of one scene's strings, and the one place that decides a press or a release: the touch, keyboard
/// and game controller components only report what they see, the gameplay only reads. A press beyond the held-string limit is refused and
/// not remembered; the next report of the still-held string offers it again. Each change moves the string's key cap.
/// </summary>
[ExecutionOrder(InputExecutionOrder.InputState)]
public abstract class ControlInputBase : Component
{
    public int NumStrings;

    public bool[] ButtonsPressed = [];

    public bool[] ButtonsJustPressed = [];

    public SceneObject[] StringButtons = [];

    private readonly float _pressedPaddleY;
    private readonly float _releasedPaddleY;
    private Transform?[] _paddles = [];
    private Collider?[] _colliders = [];
    private static readonly int SourceCount = Enum.GetValues<StringSource>().Length;

    // Per device, per string: whether that device holds the string now.
    private bool[][] _heldBy = [];

    protected ControlInputBase(float pressedPaddleY, float releasedPaddleY)
    {
        _pressedPaddleY = pressedPaddleY;
        _releasedPaddleY = releasedPaddleY;
    }

    /// <summary>How many strings may be held at once; set with <see cref="NumStrings"/> when the component is created.</summary>
    protected int MaxHeldStrings { get; set; } = int.MaxValue;

    public bool IsButtonPressed(int index) => ButtonsPressed[index];

    public bool WasButtonJustPressed(int index) => ButtonsJustPressed[index];

    public int GetNumButtonsPressed()
    {
        var count = 0;
        for (var i = 0; i < NumStrings; i++)
        {
            if (ButtonsPressed[i])
            {
                count++;
            }
        }

        return count;
    }

    public SceneObject GetStringButton(int index) => StringButtons[index];

    /// <summary>The collider of the string button, the target of the touch rays.</summary>
    public Collider? GetStringCollider(int index) => _colliders[index];

    /// <summary>
    /// Decides the state of one string. A repeated report changes nothing; a press is accepted while fewer than the
    /// limit of other strings are held and sets the just-pressed flag; a release never clears that flag.
    /// </summary>
    public void OnStringChange(int stringIndex, bool pressed)
    {
        if (IsButtonPressed(stringIndex) == pressed)
        {
            return;
        }

        var paddle = _paddles[stringIndex]!;
        var position = paddle.localPosition;
        var y = position.Y;
        if (!pressed)
        {
            ButtonsPressed[stringIndex] = false;
            y = _releasedPaddleY;
        }
        else if (GetNumButtonsPressed() < MaxHeldStrings)
        {
            ButtonsPressed[stringIndex] = true;
            ButtonsJustPressed[stringIndex] = true;
            y = _pressedPaddleY;
        }

        paddle.localPosition = position with { Y = y };
    }

    /// <summary>
    /// A report from one device. The string counts as held while any device holds it, so one device's release does not
    /// drop a string another still holds, and a string held by two is pressed once.
    /// </summary>
    public void OnStringChange(int stringIndex, bool pressed, StringSource source)
    {
        _heldBy[(int)source][stringIndex] = pressed;
        var held = false;
        foreach (var device in _heldBy)
        {
            held |= device[stringIndex];
        }

        OnStringChange(stringIndex, held);
    }

    /// <summary>
    /// The report of a button-like device (a key, a controller's button) for one string, from its state this frame. The
    /// three checks are independent: a button tapped within one frame presses and releases the string in that frame; a
    /// release while the device still holds the button elsewhere (another controller) is no release; a held button whose
    /// string is not pressed (its press was refused) offers the press again every frame until it is accepted.
    /// </summary>
    public void ReportButton(int stringIndex, bool wentDown, bool wentUp, bool held, StringSource source)
    {
        if (wentDown)
        {
            OnStringChange(stringIndex, true, source);
        }

        if (wentUp && !held)
        {
            OnStringChange(stringIndex, false, source);
        }

        if (held && !IsButtonPressed(stringIndex))
        {
            OnStringChange(stringIndex, true, source);
        }
    }

    /// <summary>Finds "StringButton1" up to the last string, with each one's key cap "Paddle" and collider.</summary>
    public void SaveReferencesToStringButtons()
    {
        StringButtons = new SceneObject[NumStrings];
        _paddles = new Transform?[NumStrings];
        _colliders = new Collider?[NumStrings];
        for (var i = 0; i < NumStrings; i++)
        {
            StringButtons[i] = SceneObject.Find(StringLayout.ButtonName(i))!;
            _paddles[i] = StringButtons[i]?.FindChild("Paddle")?.transform;
            _colliders[i] = StringButtons[i]?.GetComponent<Collider>();
        }
    }

    public void ResetButtonsJustPressedArray() => Array.Clear(ButtonsJustPressed);

    /// <summary>Sets <see cref="NumStrings"/> and <see cref="MaxHeldStrings"/>; runs when the component is created.</summary>
    protected abstract void ReadStringRules();

    protected override void Awake() => ReadStringRules();

    protected override void Start()
    {
        ButtonsPressed = new bool[NumStrings];
        ButtonsJustPressed = new bool[NumStrings];
        _heldBy = new bool[SourceCount][];
        for (var source = 0; source < SourceCount; source++)
        {
            _heldBy[source] = new bool[NumStrings];
        }

        SaveReferencesToStringButtons();
    }
}

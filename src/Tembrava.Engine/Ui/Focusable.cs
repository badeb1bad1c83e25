namespace Tembrava.Engine;

/// <summary>
/// Something the keyboard or a game controller can reach (a button, a field, a row of settings): its plate, its mark,
/// or both show whether it has the focus, and the focus ring sends it the choice and the left and right moves.
/// </summary>
public sealed class Focusable : Component
{
    private Image? _plate;
    private Color _restColor;
    private Color _focusColor;
    private SceneObject? _mark;

    public UiEvent Activated { get; } = new();
    public UiEvent MovedLeft { get; } = new();
    public UiEvent MovedRight { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>What is there only while this has the focus, if anything.</summary>
    public SceneObject? Mark => _mark;

    /// <summary>Skipped by the ring's moves; a button that cannot be clicked is not reachable either.</summary>
    public bool CanFocus => isActiveAndEnabled && (GetComponent<Button>() is not { } button || button.interactable);

    /// <summary>Makes <paramref name="button"/> reachable: choosing it clicks it, as long as it can be clicked.</summary>
    public static Focusable Of(Button button)
    {
        var focusable = button.sceneObject.AddComponent<Focusable>();
        focusable.Activated.AddListener(() =>
        {
            if (button.interactable)
            {
                button.onClick.Invoke();
            }
        });
        return focusable;
    }

    /// <summary>Shows the focus in <paramref name="plate"/>'s colour: <paramref name="focused"/> while focused, else <paramref name="rest"/>.</summary>
    public Focusable Tint(Image plate, Color rest, Color focused)
    {
        (_plate, _restColor, _focusColor) = (plate, rest, focused);
        Show();
        return this;
    }

    /// <summary>Shows the focus by <paramref name="mark"/>, which is there only while this is focused and shown.</summary>
    public Focusable Marked(SceneObject mark)
    {
        _mark = mark;
        Show();
        return this;
    }

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable() => Show();

    internal void SetFocused(bool focused)
    {
        IsFocused = focused;
        Show();
    }

    private void Show()
    {
        if (_plate is not null)
        {
            _plate.color = IsFocused ? _focusColor : _restColor;
        }

        _mark?.SetActive(IsFocused && isActiveAndEnabled);
    }
}

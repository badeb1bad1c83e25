using System.Text;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// A one-line field that takes what the keyboard types while it has the typing, Backspace (held: repeating) taking back
/// the last character; typing with Control or Alt held is a command, not text. Empty, it shows its placeholder.
/// </summary>
public sealed class TextEntry : Component
{
    private const float BlinkSeconds = 0.5f;

    private readonly StringBuilder _value = new();
    private string _text = string.Empty;
    private string _withCaret = "|";
    private float _backspaceHeld;
    private string _placeholder = string.Empty;
    private string _placeholderWithCaret = "|  ";
    private string _placeholderAlone = "   ";

    public UiEvent ValueChanged { get; } = new();

    /// <summary>Shows the value with a blinking caret, or the placeholder.</summary>
    public Text? Label { get; set; }

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            (_placeholderWithCaret, _placeholderAlone) = ("|  " + value, "   " + value);
        }
    }

    public int MaxLength { get; set; } = 80;

    public string Value => _text;

    /// <summary>Replaces the value; the listeners hear of it when it differs.</summary>
    public void SetValue(string value)
    {
        var cut = value.Length > MaxLength ? value[..MaxLength] : value;
        if (cut == _text)
        {
            return;
        }

        _value.Clear().Append(cut);
        TakeValue();
    }

    protected override void Start() => Show(caretOn: true);

    protected override void Update()
    {
        var input = World.Input;
        var changed = false;
        if ((KeyCommands.Held(input) & (KeyModifiers.Control | KeyModifiers.Alt)) == 0)
        {
            foreach (var c in input.inputString)
            {
                if (!char.IsControl(c) && _value.Length < MaxLength)
                {
                    _value.Append(c);
                    changed = true;
                }
            }
        }

        if (KeyRepeat.Due(ref _backspaceHeld, input.GetKeyDown(KeyCode.Backspace), input.GetKey(KeyCode.Backspace), repeats: true, Time.deltaTime) && _value.Length > 0)
        {
            var last = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) && char.IsHighSurrogate(_value[^2]) ? 2 : 1;
            _value.Length -= last;
            changed = true;
        }

        if (changed)
        {
            TakeValue();
        }
        else
        {
            Show(caretOn: Time.time % (2 * BlinkSeconds) < BlinkSeconds);
        }
    }

    private void TakeValue()
    {
        _text = _value.ToString();
        _withCaret = _text + "|";
        Show(caretOn: true);
        ValueChanged.Invoke();
    }

    // Only references change hands here: both forms of the text were made when the value changed.
    private void Show(bool caretOn)
    {
        if (Label is null)
        {
            return;
        }

        var empty = _text.Length == 0;
        Label.text = empty ? (caretOn ? _placeholderWithCaret : _placeholderAlone) : (caretOn ? _withCaret : _text);
        Label.color = empty ? ScreenLook.Soft : Color.white;
    }
}

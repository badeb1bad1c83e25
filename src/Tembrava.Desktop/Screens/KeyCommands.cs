using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// A screen's table of keys and what they do, read once a frame: a command runs when its key goes down with exactly
/// its modifiers held (or its controller button goes down), and, if it repeats, again while the key stays held. The hints line is made from the same table,
/// so a key added to it is also shown.
/// </summary>
public sealed class KeyCommands : Component
{
    private const string HintSeparator = "   ";

    private readonly List<KeyCommand> _commands = [];
    private readonly List<float> _heldFor = [];

    /// <summary>The line that shows <see cref="HintText"/>; rewritten whenever the table changes.</summary>
    public Text? HintLine { get; set; }

    /// <summary>The hints of the table in its order, each as its screen wrote it ("Enter play").</summary>
    public string HintText => string.Join(HintSeparator, _commands.Where(c => c.Hint is not null).Select(c => c.Hint));

    public void Add(KeyCode key, Action action, string? hint = null, KeyModifiers modifiers = KeyModifiers.None, bool repeats = false, GamepadButton button = GamepadButton.None)
    {
        _commands.Add(new KeyCommand(key, modifiers, action, hint, repeats, button));
        _heldFor.Add(0f);
        if (HintLine is not null)
        {
            HintLine.text = HintText;
        }
    }

    /// <summary>The modifiers held in this frame.</summary>
    public static KeyModifiers Held(Input input)
    {
        var held = KeyModifiers.None;
        if (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl))
        {
            held |= KeyModifiers.Control;
        }

        if (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift))
        {
            held |= KeyModifiers.Shift;
        }

        if (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt))
        {
            held |= KeyModifiers.Alt;
        }

        return held;
    }

    protected override void Update()
    {
        var input = World.Input;
        var held = Held(input);

        // A command may change the table (a screen swapping its keys): the count is read afresh each step.
        for (var i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            var keyed = command.Modifiers == held;
            var pad = command.Button != GamepadButton.None;
            if (!keyed && !pad)
            {
                _heldFor[i] = 0f;
                continue;
            }

            var wentDown = (keyed && input.GetKeyDown(command.Key)) || (pad && input.GetGamepadButtonDown(command.Button));
            var down = (keyed && input.GetKey(command.Key)) || (pad && input.GetGamepadButton(command.Button));
            var heldFor = _heldFor[i];
            var due = KeyRepeat.Due(ref heldFor, wentDown, down, command.Repeats, Time.deltaTime);
            _heldFor[i] = heldFor;
            if (due)
            {
                command.Action();
            }
        }
    }
}

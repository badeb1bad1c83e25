using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Editor;

/// <summary>
/// The editor's keyboard: Escape goes back as the Back button does, Space plays and pauses, Left and Right step the
/// slider (every frame while held), Up and Down select the previous and next note, [ ] move it in time, , . change its
/// string, - = its length, Delete removes it, Ctrl+S saves, Ctrl+Z undoes and Ctrl+Shift+Z redoes. The string keys add notes through the string input as the
/// buttons do. Nothing here acts while the unsaved-changes alert is up.
/// </summary>
public sealed class EditorKeys : Component
{
    /// <summary>The keys, one entry each, as the keys' panel shows them.</summary>
    public static readonly IReadOnlyList<string> Help =
    [
        "Esc  back", "Space  play/pause", "← →  step", "↑ ↓  note", "[ ]  time", ", .  string",
        "- =  length", "Del  remove", "Ctrl+Z  undo", "Ctrl+Shift+Z  redo", "Ctrl+S  save", "A S D F G  add",
    ];

    public const KeyCode BackKey = KeyCode.Escape;

    // One key, one action, as the key goes down.
    private static readonly (KeyCode Key, Action<GuitarGamePlayEdit> Act)[] Presses =
    [
        (KeyCode.Space, static e => e.OnPlayButtonClick()),
        (KeyCode.UpArrow, static e => e.OnButtonPrevNoteClick()),
        (KeyCode.DownArrow, static e => e.OnButtonNextNoteClick()),
        (KeyCode.LeftBracket, static e => e.OnButtonTimeMinClick()),
        (KeyCode.RightBracket, static e => e.OnButtonTimePlusClick()),
        (KeyCode.Comma, static e => e.OnButtonFretsPrevClick()),
        (KeyCode.Period, static e => e.OnButtonFretsNextClick()),
        (KeyCode.Minus, static e => e.OnButtonLengthMiClick()),
        (KeyCode.Equals, static e => e.OnButtonLengthPlusClick()),
        (KeyCode.Delete, static e => e.OnButtonRemoveNoteClick()),
    ];

    private GuitarGamePlayEdit _editor = null!;

    /// <summary>Every key the editor gives a command of its own, Ctrl included: a string key must be none of these.</summary>
    public static IEnumerable<KeyCode> CommandKeys =>
        Presses.Select(p => p.Key).Concat([BackKey, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.LeftControl, KeyCode.RightControl]);

    protected override void Start() => _editor = GetComponent<GuitarGamePlayEdit>()!;

    protected override void Update()
    {
        var input = World.Input;
        if (_editor.IsAlertShown)
        {
            return;
        }

        // Back answers while the song still opens, as its button does.
        if (input.GetKeyDown(BackKey))
        {
            _editor.OnKembaliClick();
            return;
        }

        if (_editor.Player is null)
        {
            return;
        }

        if (KeyboardControlEdit.IsCommand(input))
        {
            Command(input);
            return;
        }

        if (input.GetKey(KeyCode.RightArrow))
        {
            _editor.OnButtonNextStepClick();
        }

        if (input.GetKey(KeyCode.LeftArrow))
        {
            _editor.OnButtonPrevStepClick();
        }

        foreach (var (key, act) in Presses)
        {
            if (input.GetKeyDown(key))
            {
                act(_editor);
            }
        }
    }

    private void Command(Engine.Input input)
    {
        if (input.GetKeyDown(KeyCode.S))
        {
            _editor.OnSimpanClick();
        }

        if (input.GetKeyDown(KeyCode.Z))
        {
            var redo = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            _ = redo ? _editor.Redo() : _editor.Undo();
        }
    }
}

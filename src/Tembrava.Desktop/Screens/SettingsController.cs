using Tembrava.Desktop.Settings;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The settings screen at work: its rows change the settings, a key or controller row listens for the next key or
/// button and binds it (or says why not), and leaving saves. A save that fails keeps the changes and says why; going
/// back once more then leaves without them.
/// </summary>
public sealed class SettingsController : Component
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly List<SettingRow> _rows = [];
    private Func<KeyCode, string?>? _bindKey;
    private Func<GamepadButton, string?>? _bindPad;
    private long _listenFrom;
    private bool _keysBack;
    private bool _leaveUnsaved;

    public PlayerSettings Settings { get; set; } = null!;

    public Action Leave { get; set; } = static () => { };

    /// <summary>Opens the calibration screen; none where the screen has no way there.</summary>
    public Action? Calibrate { get; set; }

    public KeyCommands Keys { get; set; } = null!;

    public Text Status { get; set; } = null!;

    /// <summary>A key or controller row is waiting for its key or button.</summary>
    public bool IsListening => _bindKey is not null || _bindPad is not null;

    public void AddRow(SettingRow row)
    {
        _rows.Add(row);
        row.Refresh();
    }

    /// <summary>After a change: every row shows its value again, and the status says what happened.</summary>
    public void Changed(string? refusal = null, string? done = null)
    {
        foreach (var row in _rows)
        {
            row.Refresh();
        }

        _leaveUnsaved = false;
        Say(refusal is null ? done ?? string.Empty : "Not bound: " + refusal, refusal is null ? ScreenLook.Highlight : ScreenLook.Problem);
    }

    public void ListenForKey(int stringIndex)
    {
        Listen($"Press the key for string {stringIndex + 1} (Escape: keep {Settings.StringKey(stringIndex)})");
        _bindKey = key => Settings.BindKey(stringIndex, key);
    }

    public void ListenForButton(PadAction action)
    {
        Listen($"Press the controller button for {PlayerSettings.Describe(action)} (Escape: keep {PadButtonNames.Describe(Settings.PadButton(action))})");
        _bindPad = button => Settings.BindPad(action, button);
    }

    public void Save()
    {
        if (Settings.Save() is { } failure)
        {
            Say("Not saved: " + failure, ScreenLook.Problem);
        }
        else
        {
            Say("Saved.", ScreenLook.Highlight);
        }
    }

    /// <summary>Saves what changed and leaves; after a failed save the next call leaves without saving.</summary>
    public void Back() => SaveAnd(Leave);

    public void OpenCalibration()
    {
        if (Calibrate is { } calibrate)
        {
            SaveAnd(calibrate);
        }
    }

    protected override void Update()
    {
        if (!IsListening || Time.frameCount < _listenFrom)
        {
            return;
        }

        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            StopListening();
            Changed();
            return;
        }

        if (_bindKey is { } bindKey && PressedKey(input) is { } key)
        {
            StopListening();
            Changed(bindKey(key), $"{key} bound.");
        }
        else if (_bindPad is { } bindPad && input.FirstGamepadButtonDown() is var button and not GamepadButton.None)
        {
            StopListening();
            Changed(bindPad(button), $"{PadButtonNames.Describe(button)} bound.");
        }
    }

    // After every Update of the frame that bound: the key that did it is not also a command, the next frame's keys are.
    protected override void LateUpdate()
    {
        if (_keysBack)
        {
            Keys.enabled = true;
            _keysBack = false;
        }
    }

    private static KeyCode? PressedKey(Input input)
    {
        foreach (var key in AllKeys)
        {
            if (key != KeyCode.None && input.GetKeyDown(key))
            {
                return key;
            }
        }

        return null;
    }

    // The screen's own keys rest while it listens, so the key pressed is the binding and not also a move or a choice;
    // the press that started the listening is not taken as the binding either.
    private void Listen(string prompt)
    {
        Keys.enabled = false;
        _keysBack = false;
        _listenFrom = Time.frameCount + 1;
        Say(prompt, ScreenLook.Soft);
    }

    private void StopListening()
    {
        (_bindKey, _bindPad) = (null, null);
        _keysBack = true;
    }

    private void SaveAnd(Action then)
    {
        if (_leaveUnsaved || Settings.Save() is not { } failure)
        {
            then();
            return;
        }

        _leaveUnsaved = true;
        Say($"Not saved: {failure}. Escape again leaves without saving.", ScreenLook.Problem);
    }

    private void Say(string text, Color color)
    {
        Status.text = ScreenText.Fit(text, Status.fontSize, 1920 - (2 * ScreenKit.Margin));
        Status.color = color;
    }
}

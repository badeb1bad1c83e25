/*
 * Checks how a MenuNavigator moves the focus of a FocusRing, chooses the focused button and goes
 * back, from keys and from a gamepad. The constructor describes one panel with three buttons,
 * whose clicks and the Back event write into a shared list that the tests compare. Input is
 * scripted before a frame is stepped, so a Tap stands for one frame. Tests step the engine first
 * to bring the panel up, because it ignores input until then.
 */
namespace Tembrava.Engine.Tests.Ui;

public sealed class MenuNavigatorTests : IDisposable
{
    private static readonly string[] Names = ["First", "Second", "Third"];
    private static readonly KeyCode[] Keys = [KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape];
    private readonly List<string> _done = [];
    private readonly EngineFixture _engine;
    /// <summary>
    /// These stay unset until the setup delegate given to the fixture has run.
    /// </summary>
    private SceneObject _panel = null!;
    private Button[] _buttons = [];
    private FocusRing _ring = null!;
    private MenuNavigator _navigator = null!;

    public MenuNavigatorTests() => _engine = new EngineFixture(_ =>
    {
        _panel = new SceneObject("Menu");
        _panel.AddComponent<Canvas>();
        _panel.AddComponent<CanvasGroup>();
        _ring = _panel.AddComponent<FocusRing>();
        _navigator = _panel.AddComponent<MenuNavigator>();
        _navigator.Back.AddListener(() => _done.Add("back"));
        _buttons = Names.Select(name =>
        {
            var o = new SceneObject(name);
            o.transform.SetParent(_panel.transform, worldPositionStays: false);
            var button = o.AddComponent<Button>();
            button.onClick.AddListener(() => _done.Add(name));
            var mark = new SceneObject(name + "Mark");
            mark.transform.SetParent(_panel.transform, worldPositionStays: false);
            // The mark is a separate object that the focusable shows while it has the focus, so
            // the active marks tell which button is focused.
            _ring.Add(Focusable.Of(button).Marked(mark));
            return button;
        }).ToArray();
    });

    private ScriptedInput Input => _engine.Backend.Input;

    public void Dispose() => _engine.Dispose();

    public static TheoryData<KeyCode, GamepadButton, string> Moves => new()
    {
        { KeyCode.UpArrow, GamepadButton.DpadUp, "Third" },
        { KeyCode.LeftArrow, GamepadButton.DpadLeft, "Third" },
        { KeyCode.DownArrow, GamepadButton.DpadDown, "Second" },
        { KeyCode.RightArrow, GamepadButton.DpadRight, "Second" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_arrows_and_the_d_pad_move_the_focus_round_the_panel(KeyCode key, GamepadButton button, string focused)
    {
        Input.ConnectGamepad(0);
        _engine.Step(2);
        Tap(key);
        Assert.Equal(focused, _ring.Current!.name);
        Tap(key);
        // Two key moves and one pad move in the same direction go once round three buttons: Up
        // gives Third, Second, First. A pad moving the other way would end on Third.
        Tap(button);
        Assert.Equal("First", _ring.Current!.name);
        Assert.Single(_ring.Items, item => item.Mark!.activeSelf);
        Assert.True(_ring.Current.Mark!.activeSelf);
    }

    /// <summary>
    /// None on either side taps nothing and just lets a frame pass. The last row holds inputs that
    /// must do nothing.
    /// </summary>
    public static TheoryData<KeyCode, GamepadButton, string> Answers => new()
    {
        { KeyCode.Return, GamepadButton.None, "First" },
        { KeyCode.KeypadEnter, GamepadButton.None, "First" },
        { KeyCode.Space, GamepadButton.None, "First" },
        { KeyCode.None, GamepadButton.FaceDown, "First" },
        { KeyCode.Escape, GamepadButton.None, "back" },
        { KeyCode.None, GamepadButton.FaceRight, "back" },
        { KeyCode.Tab, GamepadButton.FaceUp, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Enter_space_and_a_choose_the_focused_button_escape_and_b_go_back(KeyCode key, GamepadButton button, string done)
    {
        Input.ConnectGamepad(0);
        _engine.Step(2);
        Tap(key);
        Tap(button);
        // Joining the whole list also catches an answer given twice, which would read "First
        // First".
        Assert.Equal(done, string.Join(' ', _done));
    }

    public static TheoryData<string> Hidden => new() { "canvas off", "faded out", "fading out", "not interactable", "inactive", "nothing to focus" };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void A_panel_that_is_not_up_takes_no_key(string how)
    {
        // The panel is brought up before it is hidden, so the lack of an answer comes from the
        // hiding and not from a panel that never appeared.
        _engine.Step(2);
        var group = _panel.GetComponent<CanvasGroup>()!;
        switch (how)
        {
            case "canvas off":
                _panel.GetComponent<Canvas>()!.enabled = false;
                break;
            case "faded out":
                group.alpha = 0f;
                break;
            case "not interactable":
                group.interactable = false;
                break;
            case "inactive":
                _panel.SetActive(false);
                break;
            case "nothing to focus":
                Array.ForEach(_buttons, b => b.interactable = false);
                break;
        }

        foreach (var key in Keys)
        {
            if (how == "fading out")
            {
                // Lowered before each tap, so that every stepped frame finds the alpha below that
                // of the frame before; here the fall itself is what keeps the panel from taking
                // keys.
                group.alpha -= 0.1f;
            }

            Tap(key);
        }

        Assert.Empty(_done);
    }

    [Fact]
    public void Coming_up_it_focuses_its_first_button_and_takes_keys_from_the_next_frame_after_it_settles()
    {
        _engine.Step();
        _navigator.SettleSeconds = 0.5f;
        var canvas = _panel.GetComponent<Canvas>()!;
        canvas.enabled = false;
        _engine.Step();
        // Focus is put on Third while the panel is down, so finding First later proves that coming
        // up resets it.
        _ring.Focus(_buttons[2].GetComponent<Focusable>()!);

        // Brought up by a component in the frame whose Escape brought it up.
        var opener = new SceneObject("Opener").AddComponent<Opener>();
        opener.Canvas = canvas;
        Tap(KeyCode.Escape);
        Assert.True(_navigator.IsUp);
        Assert.Equal("First", _ring.Current!.name);

        // At 60 frames a second, 0.5 seconds is 30 frames: the one that brought the panel up and
        // these 29. The Return after them is the first to count.
        for (var frame = 0; frame < 29; frame++)
        {
            Tap(KeyCode.Return);
        }

        // Also covers the Escape that opened the panel, which must not be taken as a step back.
        Assert.Empty(_done);
        Tap(KeyCode.Return);
        Assert.Equal(["First"], _done);
    }

    private void Tap(KeyCode key)
    {
        Input.Tap(key);
        _engine.Step();
    }

    private void Tap(GamepadButton button)
    {
        if (button != GamepadButton.None)
        {
            Input.TapGamepadButton(0, button);
        }

        _engine.Step();
    }

    private sealed class Opener : Component
    {
        public Canvas? Canvas { get; set; }

        protected override void Update()
        {
            // The canvas is assigned after the component has been added, hence the null check.
            if (World.Input.GetKeyDown(KeyCode.Escape) && Canvas is not null)
            {
                Canvas.enabled = true;
            }
        }
    }
}

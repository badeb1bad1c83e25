/*
 * Checks how keyboard focus moves along a row of three buttons whose middle one is disabled. The
 * constructor hands ScreenRig a callback that builds the screen and fills _ring and _buttons,
 * which the test relies on from its first line. Input then goes through the rig, and its effect is
 * read from the ring, the marked caption, the buttons' colours and the list of clicked captions.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class FocusRingTests : IDisposable
{
    private static readonly string[] Captions = ["Retry", "Wait", "Back"];
    private readonly List<string> _clicked = [];
    private readonly ScreenRig _rig;
    private FocusRing _ring = null!;
    private Button[] _buttons = [];

    public FocusRingTests() => _rig = new ScreenRig(() =>
    {
        var screen = ScreenKit.Screen("FocusScreen");
        _ring = ScreenKit.Focus(screen);
        _buttons = Captions.Select((caption, i) =>
        {
            var button = ScreenKit.Button(screen, caption, caption, new(60 + (i * 400), -400), new(360, 100), _ring, primary: i == 0);
            button.onClick.AddListener(() => _clicked.Add(caption));
            return button;
        }).ToArray();
        // With Wait disabled, one press to the right from Retry has to land on Back.
        _buttons[1].interactable = false;
        _ring.BindKeys(ScreenKit.Keys(screen), vertical: false);
    });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_arrows_and_tab_go_round_past_what_cannot_be_used_and_enter_clicks_the_focused_button()
    {
        Assert.Same(_buttons[0].GetComponent<Focusable>(), _ring.Current);
        Assert.Equal("[Retry] Wait Back", UiFocus.Shown(_buttons[0]));

        // One mark shows the focus: the rim moves, and the main action keeps its colour without it.
        _rig.Tap(KeyCode.RightArrow);
        Assert.Same(_buttons[2].GetComponent<Focusable>(), _ring.Current);
        Assert.Equal("Retry Wait [Back]", UiFocus.Shown(_buttons[0]));
        Assert.Equal((ScreenLook.Primary, ScreenLook.Secondary), (_buttons[0].GetComponent<Image>()!.color, _buttons[2].GetComponent<Image>()!.color));

        // Tab goes from Back round the end to Retry, and Shift+Tab returns to Back, so Enter
        // clicks Back; the pointer click afterwards adds Retry, which did not have the focus.
        _rig.Tap(KeyCode.Tab);
        _rig.Tap(KeyCode.Tab, KeyCode.LeftShift);
        _rig.Tap(KeyCode.Return);
        _rig.Click(_buttons[0]);

        Assert.Equal(["Back", "Retry"], _clicked);
    }
}

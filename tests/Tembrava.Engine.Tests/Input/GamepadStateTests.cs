/*
 * Checks how gamepad state is derived from one poll to the next: connected, held, just pressed and
 * just released. Most tests script a controller and step the runner, so that each step takes in
 * the events queued before it. Others hand their own input source straight to Poll, to report
 * combinations that the scripted input refuses or to measure polling alone. The rest check the
 * scripted input's own errors and the numbering of the buttons.
 */
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Input;

public sealed class GamepadStateTests
{
    /// <summary>
    /// In "ct." the tap goes down and up within one frame and is never seen as held. In "cp.x." the
    /// disconnect gives a release without a connection, and the next frame is quiet. In "cp.xcp."
    /// the reconnected controller starts with the button up, so the old press does not come back.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        // One letter per frame for controller 1's bottom face button: c = connect, x = disconnect, p = press,
        // r = release, t = tap, . = nothing. Expected per frame: C = connected, H = held, D = went down, U = went up.
        { "cp..r.", "C,CHD,CH,CH,CU,C" },
        { "ct.", "C,CDU,C" },
        { "cp.x.", "C,CHD,CH,U,-" },
        { "cpx", "C,CHD,U" },
        { "cp.xcp.", "C,CHD,CH,U,C,CHD,CH" },
        { "..", "-,-" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Buttons_go_down_stay_held_and_go_up_and_a_controller_going_away_lets_go(string script, string expected)
    {
        using var runner = new HeadlessRunner();
        var seen = new List<string>();
        foreach (var step in script)
        {
            // A dot matches no case, so its frame is stepped without a new event.
            switch (step)
            {
                case 'c':
                    runner.Input.ConnectGamepad(1);
                    break;
                case 'x':
                    runner.Input.DisconnectGamepad(1);
                    break;
                case 'p':
                    runner.Input.PressGamepadButton(1, GamepadButton.FaceDown);
                    break;
                case 'r':
                    runner.Input.ReleaseGamepadButton(1, GamepadButton.FaceDown);
                    break;
                case 't':
                    runner.Input.TapGamepadButton(1, GamepadButton.FaceDown);
                    break;
            }

            runner.Step();
            var input = runner.World.Input;
            var state = (input.IsGamepadConnected(1) ? "C" : "") + (input.GetGamepadButton(1, GamepadButton.FaceDown) ? "H" : "")
                + (input.GetGamepadButtonDown(1, GamepadButton.FaceDown) ? "D" : "") + (input.GetGamepadButtonUp(1, GamepadButton.FaceDown) ? "U" : "");
            seen.Add(state.Length == 0 ? "-" : state);

            // Any controller: the same as controller 1 here; the others, and the other buttons, nothing.
            Assert.Equal(input.GetGamepadButton(1, GamepadButton.FaceDown), input.GetGamepadButton(GamepadButton.FaceDown));
            Assert.Equal(input.GetGamepadButtonUp(1, GamepadButton.FaceDown), input.GetGamepadButtonUp(GamepadButton.FaceDown));
            Assert.False(input.IsGamepadConnected(0) || input.GetGamepadButton(0, GamepadButton.FaceDown) || input.GetGamepadButton(1, GamepadButton.FaceRight));
        }

        Assert.Equal(expected, string.Join(',', seen));
    }

    [Fact]
    public void A_source_that_says_a_controller_is_absent_holds_none_of_its_buttons_whatever_else_it_reports()
    {
        using var runner = new HeadlessRunner();
        var stale = new StaleController();
        runner.World.Input.Poll(stale);
        // The source still reports Start as held after this. The missing connection must win, and
        // the button held in the first poll must show as released.
        stale.Connected = false;
        runner.World.Input.Poll(stale);
        var input = runner.World.Input;
        Assert.Equal((false, false, true), (input.IsGamepadConnected(0), input.GetGamepadButton(0, GamepadButton.Start), input.GetGamepadButtonUp(0, GamepadButton.Start)));
    }

    /// <summary>
    /// The first two rows name a controller outside the range, the last two a button that cannot be
    /// held on a valid one. Polling must ignore them without throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, GamepadButton.FaceDown)]
    [InlineData(InputFrame.MaxGamepads, GamepadButton.FaceDown)]
    [InlineData(0, GamepadButton.None)]
    [InlineData(0, (GamepadButton)1000)]
    public void Controllers_and_buttons_outside_the_ranges_are_never_held(int pad, GamepadButton button)
    {
        using var runner = new HeadlessRunner();
        runner.World.Input.Poll(new EveryButtonOf(pad, button));
        var input = runner.World.Input;
        Assert.False(input.GetGamepadButton(pad, button) || input.GetGamepadButtonDown(pad, button) || input.GetGamepadButtonDown(button));
        // Controller 0 still counts as connected: a bad button code must not spoil the rest of its
        // state.
        Assert.Equal(pad == 0, input.IsGamepadConnected(pad));
    }

    [Fact]
    public void The_first_button_down_is_found_on_any_controller_and_none_in_a_quiet_frame()
    {
        using var runner = new HeadlessRunner();
        runner.Input.ConnectGamepad(2);
        runner.Step();
        var quiet = runner.World.Input.FirstGamepadButtonDown();
        runner.Input.PressGamepadButton(2, GamepadButton.RightTrigger);
        runner.Step();
        var pressed = runner.World.Input.FirstGamepadButtonDown();
        // The trigger is still held in this frame but did not go down in it, so None is expected
        // again.
        runner.Step();

        Assert.Equal((GamepadButton.None, GamepadButton.RightTrigger, GamepadButton.None), (quiet, pressed, runner.World.Input.FirstGamepadButtonDown()));
    }

    [Fact]
    public void Scripting_a_controller_that_is_not_connected_is_a_mistake_of_the_test()
    {
        // Used without a runner, as both mistakes must be reported by the call itself and not at a
        // later poll.
        var input = new ScriptedInput();
        Assert.Throws<InvalidOperationException>(() => input.PressGamepadButton(0, GamepadButton.Start));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.ConnectGamepad(InputFrame.MaxGamepads));
    }

    [Fact]
    public void Button_codes_run_from_zero_without_gaps()
    {
        // GetValues returns the codes in ascending order and repeats shared ones, so a gap or a
        // duplicate breaks the match with 0, 1, 2 and so on.
        var values = Enum.GetValues<GamepadButton>().Select(b => (int)b).ToArray();
        Assert.Equal(Enumerable.Range(0, values.Length), values);
    }

    [Fact]
    public void Polling_every_controller_with_buttons_changing_allocates_nothing()
    {
        using var runner = new HeadlessRunner();
        var scripted = runner.Input;
        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            scripted.ConnectGamepad(pad);
        }

        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 60; i++, frame++)
            {
                // Cycles through codes 1 to 17 and leaves out 0, which is None.
                var button = (GamepadButton)(1 + (frame % 17));
                scripted.PressGamepadButton(frame % InputFrame.MaxGamepads, button);
                scripted.TapGamepadButton(0, GamepadButton.Start);
                // Polls directly instead of stepping, so that only input handling is measured. The
                // press comes before the poll and the release after it, so the next poll sees the
                // button go up.
                runner.World.Input.Poll(scripted);
                scripted.ReleaseGamepadButton(frame % InputFrame.MaxGamepads, button);
            }
        }

        // An unmeasured run first, so that one-time costs such as compilation and growing buffers
        // are paid before counting.
        Frames();
        Assert.Equal(0, Allocations.Fewest(Frames));
    }

    /// <summary>
    /// Goes on reporting Start as held whatever Connected says, like a source that never clears its
    /// last reading.
    /// </summary>
    private sealed class StaleController : IInputSource
    {
        public bool Connected { get; set; } = true;

        public void Poll(InputFrame frame)
        {
            frame.SetGamepadConnected(0, Connected);
            frame.SetGamepadButton(0, GamepadButton.Start, true);
        }
    }

    /// <summary>
    /// Passes its controller and button on unchecked, both as held and as pressed, so the range
    /// checks have to come from the receiving side.
    /// </summary>
    private sealed class EveryButtonOf(int pad, GamepadButton button) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.SetGamepadConnected(pad, true);
            frame.SetGamepadButton(pad, button, true);
            frame.MarkGamepadPressed(pad, button);
        }
    }
}

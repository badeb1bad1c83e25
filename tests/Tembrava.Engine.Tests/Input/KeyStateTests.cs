/*
 * Checks what game code reads from World.Input after scripted key presses, taps, typed text, wheel
 * movement and primary button changes. A test queues its events on runner.Input, calls Step to run
 * a frame and then reads the state from runner.World.Input, so an event must be queued before the
 * Step that is to show it. Held, went down and went up are separate flags, and the tests pin how
 * they combine frame by frame. A probe component reads the key from inside its own lifecycle
 * methods, to show that input is ready before components run.
 */
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Input;

public sealed class KeyStateTests
{
    public static TheoryData<string, string> Scripts => new()
    {
        // One letter per frame: p = press before the frame, r = release, t = tap, . = nothing.
        // Expected per frame: H = held, D = went down, U = went up, - = none of them.
        { "p..r.", "HD,H,H,U,-" },
        { "t.", "DU,-" },
        { "pp.r", "HD,H,H,U" },
        { "prp", "HD,U,HD" },
        { "..", "-,-" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Keys_go_down_stay_held_and_go_up_frame_by_frame(string script, string expected)
    {
        using var runner = new HeadlessRunner();
        var seen = new List<string>();
        foreach (var step in script)
        {
            // A '.' matches no case, so its frame runs with no new event and shows what the state
            // does by itself.
            switch (step)
            {
                case 'p':
                    runner.Input.Press(KeyCode.A);
                    break;
                case 'r':
                    runner.Input.Release(KeyCode.A);
                    break;
                // Press and release fall into one frame here: the key reads as down and up but not
                // as held, which gives "DU".
                case 't':
                    runner.Input.Tap(KeyCode.A);
                    break;
            }

            runner.Step();
            var input = runner.World.Input;
            // The letters are added in the fixed order H, D, U, so a state has one spelling. For
            // "pp.r" the second press finds the key already held and adds no second D: HD, H, H,
            // U.
            var state = (input.GetKey(KeyCode.A) ? "H" : "") + (input.GetKeyDown(KeyCode.A) ? "D" : "") + (input.GetKeyUp(KeyCode.A) ? "U" : "");
            seen.Add(state.Length == 0 ? "-" : state);
            // B is not touched by any script, so a flag on it would mean that state leaks from one
            // key to another.
            Assert.False(input.GetKey(KeyCode.B) || input.GetKeyDown(KeyCode.B) || input.GetKeyUp(KeyCode.B));
        }

        Assert.Equal(expected, string.Join(',', seen));
    }

    [Fact]
    public void Typed_text_and_the_wheel_last_one_frame_and_an_idle_frame_makes_no_string()
    {
        using var runner = new HeadlessRunner();
        runner.Input.Type("ab");
        runner.Input.Type("é");
        runner.Input.Scroll(-1.5f);
        runner.Step();
        Assert.Equal("abé", runner.World.Input.inputString);
        Assert.Equal(-1.5f, runner.World.Input.mouseScrollDelta.Y);

        runner.Step();
        // Same compares references, so an equal but newly allocated empty string would fail.
        Assert.Same(string.Empty, runner.World.Input.inputString);
        Assert.Equal(0f, runner.World.Input.mouseScrollDelta.Y);
    }

    [Fact]
    public void Key_codes_run_from_zero_without_gaps()
    {
        // GetValues returns the values sorted and repeats a value that two names share, so a gap,
        // a duplicate or a negative value breaks the match: 0, 1, 3 fails at index 2.
        var values = Enum.GetValues<KeyCode>().Select(k => (int)k).ToArray();
        Assert.Equal(Enumerable.Range(0, values.Length), values);
    }

    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData((KeyCode)(-1))]
    [InlineData((KeyCode)100000)]
    public void Keys_outside_the_enumeration_are_never_held(KeyCode key)
    {
        using var runner = new HeadlessRunner();
        runner.Input.Press(key);
        runner.Step();
        Assert.False(runner.World.Input.GetKey(key) || runner.World.Input.GetKeyDown(key));
    }

    [Fact]
    public void The_input_is_filled_before_the_first_component_of_the_frame_runs()
    {
        using var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Probe", _ => new SceneObject("Probe").AddComponent<EarliestKeyProbe>()));
        runner.Load("Probe");
        runner.Input.Press(KeyCode.Space);
        runner.Step();
        var probe = SceneObject.Find("Probe")!.GetComponent<EarliestKeyProbe>()!;
        // Awake, Start and Update add one entry each, so three times true means that all three ran
        // in this one frame and saw the press.
        Assert.Equal([true, true, true], probe.SawSpaceDown);
    }

    [Fact]
    public void The_primary_button_goes_down_and_up_like_a_key()
    {
        using var runner = new HeadlessRunner();
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Two frames held and two released show each edge once: down only in the first frame, up
        // only in the third.
        foreach (var held in new[] { true, true, false, false })
        {
            runner.Input.primaryButton = held;
            runner.Step();
            var input = runner.World.Input;
            seen.Add((input.GetPrimaryButton(), input.GetPrimaryButtonDown(), input.GetPrimaryButtonUp()));
        }

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    /// <summary>
    /// Lower orders run earlier, so the smallest int puts the probe at the front of the frame.
    /// </summary>
    [ExecutionOrder(int.MinValue)]
    private sealed class EarliestKeyProbe : Component
    {
        public List<bool> SawSpaceDown { get; } = [];

        protected override void Awake() => SawSpaceDown.Add(World.Input.GetKeyDown(KeyCode.Space));

        protected override void Start() => SawSpaceDown.Add(World.Input.GetKeyDown(KeyCode.Space));

        protected override void Update() => SawSpaceDown.Add(World.Input.GetKeyDown(KeyCode.Space));
    }
}

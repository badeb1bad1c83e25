/*
 * Checks the key table of a screen and the timing of held keys. The table is filled once in the
 * build callback, where each command adds a word to _ran; the tests then press keys through the
 * rig or add another command and look at the hints text. The repeat test needs no input, as it
 * calls KeyRepeat.Due directly with its own frame count.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class KeyTableTests : IDisposable
{
    private readonly List<string> _ran = [];
    private readonly ScreenRig _rig;
    private KeyCommands _keys = null!;
    private Text _hints = null!;

    public KeyTableTests() => _rig = new ScreenRig(() =>
    {
        var screen = ScreenKit.Screen("KeyScreen");
        _keys = ScreenKit.Keys(screen);
        _keys.Add(KeyCode.Return, () => _ran.Add("play"), "Enter play");
        _keys.Add(KeyCode.E, () => _ran.Add("edit"), "Ctrl+E editor", KeyModifiers.Control);
        // Added without a hint, so the command works but leaves no gap in the hints line.
        _keys.Add(KeyCode.Tab, () => _ran.Add("back"), modifiers: KeyModifiers.Shift);
        _hints = ScreenKit.Hints(screen);
    });

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// An empty last value means nothing may run: E without Control is too few modifiers, Return
    /// with Control one too many. Left and right modifier keys count alike.
    /// </summary>
    public static TheoryData<KeyCode, KeyCode?, string> Presses => new()
    {
        { KeyCode.Return, null, "play" },
        { KeyCode.E, KeyCode.LeftControl, "edit" },
        { KeyCode.E, KeyCode.RightControl, "edit" },
        { KeyCode.E, null, "" },
        { KeyCode.Return, KeyCode.LeftControl, "" },
        { KeyCode.Tab, KeyCode.RightShift, "back" },
        { KeyCode.Tab, null, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_command_runs_only_with_exactly_its_modifiers(KeyCode key, KeyCode? modifier, string ran)
    {
        _rig.Tap(key, modifier);

        Assert.Equal(ran, string.Join(',', _ran));
    }

    [Fact]
    public void The_hints_line_follows_the_table_as_keys_are_added()
    {
        Assert.Equal("Enter play   Ctrl+E editor", _hints.text);

        _keys.Add(KeyCode.F2, () => { }, "F2 settings");

        Assert.Equal("Enter play   Ctrl+E editor   F2 settings", _hints.text);
    }

    /// <summary>
    /// The first frame is time zero, so frame 25 is the first at 24/60 = 0.4 s. In 60 frames the
    /// last stands at 59/60 s, which leaves room for 12 repeats after the first action.
    /// </summary>
    public static TheoryData<int, int> Repeats => new()
    {
        // Frames held at 60 a second, and how often a repeating key acts: once at once, again from 0.4 s every 0.05 s.
        { 1, 1 },
        { 24, 1 },
        { 25, 2 },
        { 28, 3 },
        { 60, 13 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_held_key_repeats_after_its_delay(int frames, int times)
    {
        // Due keeps the time held in this variable between calls, so it must outlive the loop
        // body.
        var held = 0f;
        var acted = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            acted += KeyRepeat.Due(ref held, wentDown: frame == 0, held: true, repeats: true, 1f / 60f) ? 1 : 0;
        }

        Assert.Equal(times, acted);
    }
}

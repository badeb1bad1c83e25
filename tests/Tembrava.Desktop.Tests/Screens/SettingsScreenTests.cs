/*
 * Walks through the settings screen as a player would: move to a row, change it or listen for a
 * new key, then leave. The controller comes from the build callback, _left counts exits, and the
 * file in the temporary folder shows what was saved. MoveTo and Value find rows by object name, so
 * the names in the tests must match those the screen gives its rows.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ScreenRig _rig;
    private SettingsController _screen = null!;
    private int _left;

    public SettingsScreenTests() =>
        _rig = new ScreenRig(() => _screen = SettingsScreen.Build(new PlayerSettings(SettingsFile), () => _left++));

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    private string SettingsFile => Path.Combine(_folder.Path, "settings.json");

    private FocusRing Ring => _screen.GetComponent<FocusRing>()!;

    [Fact]
    public void Keys_and_buttons_are_bound_by_pressing_them_a_conflict_is_refused_and_leaving_saves()
    {
        MoveTo("Music volume");
        _rig.Tap(KeyCode.LeftArrow);
        _rig.Tap(KeyCode.LeftArrow);

        MoveTo("Key for string 1");
        _rig.Tap(KeyCode.Return);
        // Read before the key is pressed, because the answer replaces the prompt in the same
        // status text.
        var prompt = _screen.Status.text;
        _rig.Tap(KeyCode.Q);
        var bound = (Value("Key for string 1"), _screen.Status.text);

        MoveTo("Key for string 2");
        _rig.Tap(KeyCode.Return);
        // Q went to string 1 a moment ago, though it is not saved yet; the conflict check must see
        // that pending choice and leave string 2 on S.
        _rig.Tap(KeyCode.Q);
        var twice = (Value("Key for string 2"), _screen.Status.text);
        _rig.Tap(KeyCode.Return);
        // While the row listens, the arrow is taken as the key to bind and does not move the
        // focus. That is why the name of the focused row is part of the result.
        _rig.Tap(KeyCode.DownArrow);
        var editorKey = (Value("Key for string 2"), _screen.Status.text, Ring.Current!.name);

        MoveTo("Controller: string 1");
        _rig.Tap(KeyCode.Return);
        // The controller is connected while the row is already listening, so it must be picked up
        // at that point.
        _rig.Input.ConnectGamepad(0);
        _rig.Input.TapGamepadButton(0, GamepadButton.RightTrigger);
        _rig.Runner.Step(2);
        var button = Value("Controller: string 1");
        // No row is listening now, so Escape saves and leaves; the file is read after this.
        _rig.Tap(KeyCode.Escape);

        Assert.Equal("Press the key for string 1 (Escape: keep A)", prompt);
        Assert.Equal(("Q", "Q bound."), bound);
        Assert.Equal(("S", "Not bound: Q is already the key of string 1"), twice);
        Assert.Equal(("S", "Not bound: DownArrow is the key of a command of the chart editor", "Key for string 2"), editorKey);
        Assert.Equal(("right trigger", 1), (button, _left));
        var stored = StoredSettings.Load(SettingsFile);
        // String 2 still reads S after both refusals, and two steps to the left brought the music
        // volume to 90.
        Assert.Equal((KeyCode.Q, KeyCode.S, GamepadButton.RightTrigger, 90), (StringKeyBindings.KeyFor(stored, 0), StringKeyBindings.KeyFor(stored, 1), GamepadBindings.Fret(stored, 0), stored.GetInt(PreferenceKeys.GameVolumeMusic)));
    }

    [Fact]
    public void Escape_while_listening_keeps_the_key_and_does_not_leave()
    {
        MoveTo("Key for string 3");
        _rig.Tap(KeyCode.Return);
        _rig.Tap(KeyCode.Escape);
        // Extra frames give a late exit the chance to show in _left.
        _rig.Runner.Step(2);

        Assert.Equal(("D", 0, false), (Value("Key for string 3"), _left, _screen.IsListening));
    }

    [Fact]
    public void A_save_that_fails_says_why_and_a_second_escape_leaves_without_it()
    {
        // The file cannot be parsed, so saving is refused; the change to Vibration below gives the
        // screen something to save.
        File.WriteAllText(SettingsFile, "not json");
        MoveTo("Vibration");
        _rig.Tap(KeyCode.Return);
        _rig.Tap(KeyCode.Escape);
        // The first Escape must stay on the screen with the reason. The second leaves and must not
        // touch the damaged file.
        var first = (_left, _screen.Status.text);
        _rig.Tap(KeyCode.Escape);

        Assert.Equal(0, first._left);
        Assert.StartsWith("Not saved: ", first.text, StringComparison.Ordinal);
        Assert.Equal((1, "not json"), (_left, File.ReadAllText(SettingsFile)));
    }

    private void MoveTo(string row)
    {
        // At most one press per item, so an unknown or unreachable name ends in the assertion
        // below and not in an endless loop.
        for (var i = 0; i < Ring.Items.Count && Ring.Current!.name != row; i++)
        {
            _rig.Tap(KeyCode.DownArrow);
        }

        Assert.Equal(row, Ring.Current!.name);
    }

    /// <summary>
    /// Single throws when no row or more than one has the name, so a renamed row fails the test
    /// plainly.
    /// </summary>
    private string Value(string row) =>
        Ring.Items.Single(f => f.name == row).GetComponent<SettingRow>()!.Value.text;
}

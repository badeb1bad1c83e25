/*
 * Types into a TextEntry capped at eight characters and watches its value, its label and the
 * number of change events. Text and key presses are queued on the rig's input and take effect at
 * the next step, so each check follows a step.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class TextEntryTests : IDisposable
{
    private readonly ScreenRig _rig;
    private TextEntry _entry = null!;
    private int _changes;

    public TextEntryTests() => _rig = new ScreenRig(() =>
    {
        var screen = ScreenKit.Screen("EntryScreen");
        _entry = ScreenKit.Entry(screen, "Filter", "type to filter", new(60, -100), new(800, 70));
        _entry.MaxLength = 8;
        _entry.ValueChanged.AddListener(() => _changes++);
    });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Typing_adds_text_backspace_takes_the_last_character_back_and_the_length_is_capped()
    {
        _rig.Input.Type("Morn");
        _rig.Runner.Step();
        _rig.Input.Type("ing run");
        _rig.Runner.Step();
        // "Morning run" is cut after eight characters, which keeps the space.
        Assert.Equal("Morning ", _entry.Value);

        _rig.Tap(KeyCode.Backspace);
        _rig.Input.Type("\t\u0001");
        _rig.Runner.Step();
        Assert.Equal("Morning", _entry.Value);
        // Two typed pieces and one backspace; the control characters are dropped and raise no
        // event.
        Assert.Equal(3, _changes);
        Assert.StartsWith("Morning", _entry.Label!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Typing_with_control_held_is_a_command_and_an_empty_field_shows_its_placeholder()
    {
        _rig.Input.Press(KeyCode.LeftControl);
        _rig.Input.Type("e");
        _rig.Runner.Step();
        // Released after the step, so the typed letter arrives with Control still down.
        _rig.Input.Release(KeyCode.LeftControl);

        Assert.Equal("", _entry.Value);
        Assert.EndsWith("type to filter", _entry.Label!.text, StringComparison.Ordinal);
        Assert.Equal(ScreenLook.Soft, _entry.Label.color);
    }

    [Fact]
    public void Backspace_held_repeats_and_stops_at_an_empty_field()
    {
        _entry.SetValue("abcdefgh");
        _rig.Hold(KeyCode.Backspace, 30);
        // 30 frames end at 29/60 s: one deletion at once, then one each at 0.4 s and 0.45 s, so 8
        // - 3 = 5 characters stay.
        Assert.Equal("abcde", _entry.Value);

        // A second of holding acts 13 times on five characters, so the surplus must do nothing.
        _rig.Hold(KeyCode.Backspace, 60);
        Assert.Equal("", _entry.Value);
    }
}

/*
 * Plays the calibration screen frame by frame in a ScreenRig, with a settings file in a temporary
 * folder. The build callback leaves the controller in _screen and counts exits in _left, so the
 * tests tap through scripted input and then read the outcome, the texts and the stored file.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class CalibrationScreenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _folder = new();
    private readonly ScreenRig _rig;
    private CalibrationController _screen = null!;
    private int _left;

    /// <summary>
    /// The callback runs inside the ScreenRig constructor, so _folder must already exist; its field
    /// initializer sees to that.
    /// </summary>
    public CalibrationScreenTests() =>
        _rig = new ScreenRig(() => _screen = CalibrationScreen.Build(new PlayerSettings(SettingsFile), () => _left++));

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    private string SettingsFile => Path.Combine(_folder.Path, "settings.json");

    [Theory]
    [InlineData(100)]
    [InlineData(-50)]
    [InlineData(200)]
    public void Taps_along_the_click_at_a_delay_store_that_offset(int delay)
    {
        // A frame either way every other tap: the jitter a player has, in whole frames as the game sees taps.
        var taps = 0;
        // Clicks are placed in seconds and the delay is in milliseconds: -50 aims 0.05 s before
        // the click. This first target has no jitter.
        var target = ClickTrack.ClickAt(0) + (delay / 1000.0);
        while (_screen.Outcome is null)
        {
            // A tap queued here is read by the next Step, so the time compared is one frame ahead.
            // The 1e-4 absorbs rounding, which could otherwise push a tap a whole frame late.
            if (taps < ClickTrack.Clicks && _screen.Track.time + Frame >= target - 1e-4)
            {
                _rig.Input.Tap(taps % 2 == 0 ? KeyCode.Space : KeyCode.D);
                taps++;
                // The jitter cycles through 0, +1 and -1 frames for taps 1, 2 and 3, so it
                // averages out near the plain delay.
                target = ClickTrack.ClickAt(taps) + (delay / 1000.0) + ((taps % 3) - 1) * Frame;
            }

            _rig.Runner.Step();
        }

        _rig.Tap(KeyCode.Return);

        Assert.True(_screen.Outcome.OffsetMilliseconds is { } offset && Math.Abs(offset - delay) <= 2, _screen.Result.text);
        Assert.Equal(ClickTrack.Clicks, _screen.Taps.Count);
        Assert.Equal(_screen.Outcome.OffsetMilliseconds, StoredSettings.Load(SettingsFile).GetInt(AudioOffset.SettingName, int.MinValue));
        Assert.StartsWith("Stored:", _screen.Status.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Too_few_taps_store_nothing_and_say_so_and_the_click_can_start_again()
    {
        _rig.Runner.Step(90);
        for (var i = 0; i < 5; i++)
        {
            _rig.Tap(KeyCode.Space);
            // With the frame stepped inside Tap this makes 45 frames, or 0.75 s, between taps.
            _rig.Runner.Step(44);
        }

        _rig.Tap(KeyCode.Return);
        var result = _screen.Result.text;
        // A second Return after the refusal must not store anything either, which the check for
        // the file then proves.
        _rig.Tap(KeyCode.Return);
        var stored = File.Exists(SettingsFile);
        _rig.Tap(KeyCode.R);
        var listening = (_screen.Outcome, _screen.Taps.Count, _screen.Track.isPlaying);
        _rig.Tap(KeyCode.Escape);

        Assert.Equal("Not enough taps in time: 5 of 5, 8 needed", result);
        Assert.False(stored);
        Assert.Equal((null, 0, true), listening);
        Assert.Equal(1, _left);
    }

    [Fact]
    public void A_controller_button_taps_too()
    {
        _rig.Input.ConnectGamepad(1);
        _rig.Runner.Step(30);
        _rig.Input.TapGamepadButton(1, GamepadButton.FaceUp);
        _rig.Runner.Step();

        Assert.Single(_screen.Taps);
    }
}

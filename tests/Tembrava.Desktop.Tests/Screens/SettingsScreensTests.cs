/*
 * Registers the settings and calibration scenes together in one headless world and follows the way
 * between them. A change made in the settings must reach the world's own settings when the
 * calibration opens, and Escape must lead back one screen at a time until the caller's callback
 * runs.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class SettingsScreensTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_calibration_opened_from_the_settings_goes_back_there_and_what_either_saves_the_running_world_has()
    {
        var back = 0;
        using var runner = new HeadlessRunner(registerScenes: w => SettingsScreens.Register(w, Path.Combine(_folder.Path, "settings.json"), () => back++));
        runner.Load(SettingsScreen.SceneName);
        runner.Step();
        var ring = SceneObject.Find("Settings")!.GetComponent<FocusRing>()!;
        ring.Focus(ring.Items.Single(f => f.name == "Audio offset"));
        Tap(runner, KeyCode.RightArrow);
        ring.Focus(ring.Items.Single(f => f.name == "CalibrateButton"));
        Tap(runner, KeyCode.Return);
        var opened = runner.World.Scenes.activeScene?.name;
        // Read from the running world and not from the file, while the calibration is still open,
        // so leaving for it must already have saved.
        var offset = runner.World.Settings.GetInt(AudioOffset.SettingName);
        Tap(runner, KeyCode.Escape);
        var returned = runner.World.Scenes.activeScene?.name;
        Tap(runner, KeyCode.Escape);

        Assert.Equal((CalibrationScreen.SceneName, 5, SettingsScreen.SceneName, 1), (opened, offset, returned, back));
    }

    private static void Tap(HeadlessRunner runner, KeyCode key)
    {
        runner.Input.Tap(key);
        // One frame reads the key; the second leaves time for a scene change it asks for.
        runner.Step(2);
    }
}

/*
 * Changes settings through PlayerSettings and checks them in the saved file, in a newly opened
 * PlayerSettings and in a running chart scene. A change stays pending in the object until Save,
 * which writes the file and also updates the live StoredSettings if one was passed in. BindKey,
 * BindPad and Save return null on success and otherwise the reason as text. Keyboard and
 * HeldAfterPressing look up the Guitar object, so ChartScene must have loaded the scene before
 * they are called.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Settings;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => Path.Combine(_folder.Path, "settings.json");

    [Fact]
    public void A_key_bound_and_saved_is_the_one_the_chart_scene_plays_with_from_the_file_and_in_the_running_world()
    {
        var settings = new PlayerSettings(SettingsFile);
        Assert.Null(settings.BindKey(0, KeyCode.Q));
        Assert.Null(settings.Save());

        // Closed before the second runner starts, so that only one chart scene exists when Guitar
        // is looked up.
        using (var fresh = ChartScene(StoredSettings.Load(SettingsFile)))
        {
            Assert.Equal(KeyCode.Q, Keyboard().StringKeys[0]);
            // The result names the held strings by index: Q now holds string 0, and A, its default
            // key, holds nothing.
            Assert.Equal("0", HeldAfterPressing(fresh, KeyCode.Q));
            Assert.Equal("", HeldAfterPressing(fresh, KeyCode.A));
        }

        using var running = ChartScene(StoredSettings.Load(SettingsFile));
        var inGame = new PlayerSettings(SettingsFile, running.World.Settings);
        Assert.Null(inGame.BindKey(4, KeyCode.K));
        // Still the default key, as a binding reaches the running world's settings only with Save.
        Assert.Equal(KeyCode.G, Keyboard().StringKeys[4]);
        Assert.Null(inGame.Save());
        // The scene is loaded again before the new key is looked for, so the scene that was open
        // during the save is not what is tested.
        running.Load(SceneNames.Chart);
        running.Step();
        Assert.Equal(KeyCode.K, Keyboard().StringKeys[4]);
    }

    /// <summary>
    /// Indexes count from 0 but the messages from 1: S is refused for index 0 as the key of string
    /// 2, which is index 1. Binding a string to the key it already has is accepted.
    /// </summary>
    public static TheoryData<int, KeyCode, string?> KeyBindings => new()
    {
        // String, key, why it is refused (none: bound).
        { 0, KeyCode.Q, null },
        { 0, KeyCode.A, null },
        { 0, KeyCode.S, "S is already the key of string 2" },
        { 4, KeyCode.A, "A is already the key of string 1" },
        { 2, KeyCode.Space, "Space is the key of star power" },
        { 2, KeyCode.Escape, "Escape is the key of the pause menu" },
        { 1, KeyCode.J, "J is the key of the shake" },
        { 3, KeyCode.F11, "F11 is the key of full screen" },
        { 1, KeyCode.LeftArrow, "LeftArrow is the key of a command of the chart editor" },
        { 1, KeyCode.Delete, "Delete is the key of a command of the chart editor" },
        { 1, KeyCode.None, "that key cannot be told apart" },
    };

    [Theory]
    [MemberData(nameof(KeyBindings))]
    public void A_key_that_already_does_something_else_is_refused_with_why_and_changes_nothing(int stringIndex, KeyCode key, string? refusal)
    {
        var settings = new PlayerSettings(SettingsFile);

        Assert.Equal(refusal, settings.BindKey(stringIndex, key));
        Assert.Equal(refusal is null ? key : StringKeyBindings.DefaultKey(stringIndex), settings.StringKey(stringIndex));
        // An accepted binding counts as a change, even to the same key, and a refused one does
        // not; neither writes the file before Save.
        Assert.Equal((refusal is null, false), (settings.HasChanges, File.Exists(SettingsFile)));
    }

    public static TheoryData<PadAction, GamepadButton, string?> PadBindings => new()
    {
        { PadAction.String1, GamepadButton.RightTrigger, null },
        { PadAction.String1, GamepadButton.FaceRight, "right face button is already the button of string 2" },
        { PadAction.StarPower, GamepadButton.Start, "start (menu) is already the button of the pause menu" },
        { PadAction.Pause, GamepadButton.Select, "select (back) is already the button of star power" },
        { PadAction.String5, GamepadButton.None, "that button cannot be told apart" },
    };

    [Theory]
    [MemberData(nameof(PadBindings))]
    public void A_controller_button_that_already_does_something_else_is_refused_with_why(PadAction action, GamepadButton button, string? refusal)
    {
        var settings = new PlayerSettings(SettingsFile);
        // Read first, so that a refused binding can be shown to leave the action's button as it
        // was.
        var before = settings.PadButton(action);

        Assert.Equal(refusal, settings.BindPad(action, button));
        Assert.Equal(refusal is null ? button : before, settings.PadButton(action));
    }

    [Fact]
    public void Every_setting_is_written_as_the_module_reads_it_and_comes_back_on_the_next_open()
    {
        // The file starts with an entry that no setter here touches, which must survive the save,
        // and with a miss volume that setting null must remove.
        _folder.Write("settings.json", """{"UserBackgroundUrl": "file:///bg.png", "GameVolumeMiss": 25}""");
        var settings = new PlayerSettings(SettingsFile);
        settings.SetMusicVolume(70);
        // Out-of-range values are limited rather than refused: 130 is stored as 100, and the
        // offset of -900 below as -500.
        settings.SetEffectsVolume(130);
        settings.SetMissVolume(null);
        settings.SetNeck(NeckChoice.StillNeck);
        settings.SetVibrate(false);
        settings.SetAudioOffset(-900);
        Assert.Null(settings.BindPad(PadAction.String3, GamepadButton.DpadLeft));
        Assert.Null(settings.Save());

        var stored = StoredSettings.Load(SettingsFile);
        // Vibrate is read with a default of 1, so the 0 must really be in the file; a missing
        // entry would read as 1.
        Assert.Equal((70, 100, false, 2, 0, -500), (stored.GetInt(PreferenceKeys.GameVolumeMusic), stored.GetInt(PreferenceKeys.GameVolumeEffects), stored.HasKey(PreferenceKeys.GameVolumeMiss), stored.GetInt(PreferenceKeys.AnimasiOnOff), stored.GetInt(PreferenceKeys.Vibrate, 1), stored.GetInt("AudioOffsetMs")));
        Assert.Equal(("file:///bg.png", GamepadButton.DpadLeft), (stored.GetString("UserBackgroundUrl"), GamepadBindings.Fret(stored, 2)));

        var again = new PlayerSettings(SettingsFile);
        Assert.Equal((70, 100, (int?)null, NeckChoice.StillNeck, false, -500, false), (again.MusicVolume, again.EffectsVolume, again.MissVolume, again.Neck, again.Vibrate, again.AudioOffsetMilliseconds, again.HasChanges));
    }

    [Fact]
    public void A_save_that_fails_says_why_keeps_the_changes_to_try_again_and_gives_the_running_world_nothing()
    {
        // The JSON breaks off after a comma, so the file cannot be parsed and Save must not
        // overwrite it.
        var file = _folder.Write("settings.json", "{\"StringKey1\": \"Q\",");
        var live = StoredSettings.InMemory();
        var settings = new PlayerSettings(file, live);
        Assert.Null(settings.BindKey(1, KeyCode.W));

        var failure = settings.Save();

        Assert.Contains("so it was left as it is", failure, StringComparison.Ordinal);
        // The live settings are still without the key, so a failed save does not leave the running
        // world ahead of the file.
        Assert.Equal((true, KeyCode.W, false), (settings.HasChanges, settings.StringKey(1), live.HasKey(StringKeyBindings.SettingName(1))));
        Assert.Equal("{\"StringKey1\": \"Q\",", File.ReadAllText(file));

        // With the broken file gone, the same object saves the binding it kept, with no need to
        // bind it again.
        File.Delete(file);
        Assert.Null(settings.Save());
        Assert.Equal(("W", false), (live.GetString(StringKeyBindings.SettingName(1)), settings.HasChanges));
    }

    private static KeyboardControlChart Keyboard() => SceneObject.Find("Guitar")!.GetComponent<KeyboardControlChart>()!;

    /// <summary>
    /// Holds the key for one frame and joins the indexes of all strings pressed in it, so strings 0
    /// and 2 together would give "02". The key is released and another frame run before returning,
    /// so the next call starts with it up.
    /// </summary>
    private static string HeldAfterPressing(HeadlessRunner runner, KeyCode key)
    {
        runner.Input.Press(key);
        runner.Step();
        var control = SceneObject.Find("Guitar")!.GetComponent<ControlInputChart>()!;
        var held = string.Concat(Enumerable.Range(0, control.NumStrings).Where(control.IsButtonPressed));
        runner.Input.Release(key);
        runner.Step();
        return held;
    }

    /// <summary>
    /// Loads the chart scene with the given settings and all paths in the test's folder, and runs
    /// one frame so that its objects can be used. The caller owns the runner and has to dispose it.
    /// </summary>
    private HeadlessRunner ChartScene(StoredSettings settings)
    {
        var options = new WorldOptions { Paths = new AppPaths(_folder.Path, _folder.Path), Settings = settings };
        var launch = new Dictionary<string, object?> { ["ChartAssets"] = DemoSongs.ChartFolder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };
        var runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, options);
        runner.Load(SceneNames.Chart);
        runner.Step();
        return runner;
    }
}

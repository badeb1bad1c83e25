using System.Globalization;
using System.Numerics;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Input;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The settings screen: volumes, the neck, vibration and the audio offset on the left with the string keys below
/// them, the controller's buttons on the right. Up and down move, left and right change, Enter on a key or button
/// row waits for the key or button to bind. Opened from the song list or with <c>tembrava settings</c>.
/// </summary>
public static class SettingsScreen
{
    public const string SceneName = "HostSettings";

    private const int VolumeStep = 5;
    private const int OffsetStep = 5;
    private const float RowHeight = 62f;
    private const float ColumnWidth = 860f;
    private const float Top = -150f;
    private const float RightColumn = 1000f;

    /// <summary>
    /// Registers the screen's scene: each time it loads it reads the settings afresh with <paramref name="open"/>;
    /// <paramref name="leave"/> runs when the player goes back, <paramref name="calibrate"/> (when given) from its
    /// calibration button, both after the changes are saved.
    /// </summary>
    public static void Register(World world, Func<PlayerSettings> open, Action leave, Action? calibrate = null) =>
        world.Scenes.Register(SceneName, _ => Build(open(), leave, calibrate));

    public static SettingsController Build(PlayerSettings settings, Action leave, Action? calibrate = null)
    {
        var screen = ScreenKit.Screen("Settings");
        ScreenKit.Heading(screen, "Settings");
        var ring = ScreenKit.Focus(screen);
        var keys = ScreenKit.Keys(screen);
        var controller = screen.AddComponent<SettingsController>();
        (controller.Settings, controller.Leave, controller.Calibrate, controller.Keys) = (settings, leave, calibrate, keys);
        controller.Status = ScreenKit.Line(screen, "Status", ScreenLook.BodySize, ScreenLook.Soft, new Vector2(ScreenKit.Margin, -900), 1920 - (2 * ScreenKit.Margin));
        var s = settings;

        var left = new Vector2(ScreenKit.Margin, Top);
        Row(controller, ring, "Music volume", ref left, () => Percent(s.MusicVolume), d => s.SetMusicVolume(s.MusicVolume + (d * VolumeStep)));
        Row(controller, ring, "Effects volume", ref left, () => Percent(s.EffectsVolume), d => s.SetEffectsVolume(s.EffectsVolume + (d * VolumeStep)));
        Row(controller, ring, "Miss sound", ref left, () => s.MissVolume is { } m ? Percent(m) : "each mode's own", d => s.SetMissVolume(NextMissVolume(s.MissVolume, d)));
        Row(controller, ring, "Neck", ref left, () => Describe(s.Neck), d => s.SetNeck((NeckChoice)(((int)s.Neck + d + 3) % 3)));
        Row(controller, ring, "Vibration", ref left, () => s.Vibrate ? "on" : "off", _ => s.SetVibrate(!s.Vibrate));
        Row(controller, ring, "Audio offset", ref left, () => Milliseconds(s.AudioOffsetMilliseconds), d => s.SetAudioOffset(s.AudioOffsetMilliseconds + (d * OffsetStep)));
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            var stringIndex = i;
            Row(controller, ring, $"Key for string {i + 1}", ref left, () => s.StringKey(stringIndex).ToString(), activate: () => controller.ListenForKey(stringIndex));
        }

        var right = new Vector2(RightColumn, Top);
        foreach (var action in Enum.GetValues<PadAction>())
        {
            Row(controller, ring, "Controller: " + PlayerSettings.Describe(action), ref right, () => PadButtonNames.Describe(s.PadButton(action)), activate: () => controller.ListenForButton(action));
        }

        var buttonTop = right.Y - 40f;
        ScreenKit.Button(screen, "SaveButton", "Save", new Vector2(RightColumn, buttonTop), new Vector2(270, 84), ring, primary: true).onClick.AddListener(controller.Save);
        ScreenKit.Button(screen, "BackButton", "Back", new Vector2(RightColumn + 295, buttonTop), new Vector2(270, 84), ring).onClick.AddListener(controller.Back);
        if (calibrate is not null)
        {
            ScreenKit.Button(screen, "CalibrateButton", "Calibrate", new Vector2(RightColumn + 590, buttonTop), new Vector2(270, 84), ring).onClick.AddListener(controller.OpenCalibration);
        }

        ring.BindKeys(keys);
        keys.Add(KeyCode.S, controller.Save, "Ctrl+S save", KeyModifiers.Control);
        keys.Add(KeyCode.Escape, controller.Back, "Esc back");
        ScreenKit.Hints(screen);
        return controller;
    }

    /// <summary>
    /// A row at <paramref name="at"/>, moved on to the next row's place (see <see cref="ScreenKit.Row"/>): Enter is
    /// <paramref name="activate"/>, else a change by +1.
    /// </summary>
    private static void Row(SettingsController controller, FocusRing ring, string name, ref Vector2 at, Func<string> show, Action<int>? change = null, Action? activate = null)
    {
        var row = ScreenKit.Row(controller.sceneObject, ring, name, at, new Vector2(ColumnWidth, RowHeight - 8), show, change, activate, () => controller.Changed());
        at.Y -= RowHeight;
        controller.AddRow(row);
    }

    // Below 0 the miss sound goes back to each mode's own volume; from there it comes back at 10 %.
    private static int? NextMissVolume(int? now, int direction) => now switch
    {
        null => direction > 0 ? 10 : null,
        0 when direction < 0 => null,
        { } v => v + (direction * VolumeStep),
    };

    private static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    private static string Milliseconds(int milliseconds) => milliseconds.ToString("+0;-0;0", CultureInfo.InvariantCulture) + " ms";

    private static string Describe(NeckChoice neck) => neck switch
    {
        NeckChoice.Guitar => "still guitar",
        NeckChoice.ScrollingNeck => "scrolling neck",
        _ => "neck, not scrolling",
    };
}

using System.Numerics;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Scenes.Art;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The calibration screen: a steady click to tap along with, the offset and spread of the taps, and the offset stored
/// in the settings for the play scenes. Opened from the song list or with <c>tembrava calibrate</c>.
/// </summary>
public static class CalibrationScreen
{
    public const string SceneName = "HostCalibration";

    /// <summary>
    /// Registers the screen's scene: each time it loads it reads the settings afresh with <paramref name="open"/>, and
    /// <paramref name="leave"/> runs when the player goes back.
    /// </summary>
    public static void Register(World world, Func<PlayerSettings> open, Action leave) =>
        world.Scenes.Register(SceneName, _ => Build(open(), leave));

    public static CalibrationController Build(PlayerSettings settings, Action leave)
    {
        var screen = ScreenKit.Screen("Calibration");
        ScreenKit.Heading(screen, "Audio calibration");
        var width = 1920 - (2 * ScreenKit.Margin);
        ScreenKit.Line(screen, "Instructions", ScreenLook.BodySize, Color.white, new Vector2(ScreenKit.Margin, -150), width).text =
            "Tap Space, a string key or a controller button on every click you hear.";
        ScreenKit.Line(screen, "Why", ScreenLook.SmallSize, ScreenLook.Soft, new Vector2(ScreenKit.Margin, -205), width).text =
            "Sound reaches you a little late through speakers, headphones and screens; the taps measure how late.";
        var beat = Panel(screen, "Beat", ScreenLook.Plate, Top, new Vector2(0, -290), new Vector2(240, 240), PanelTextures.Disc, new Vector2(0.5f, 1));

        var controller = screen.AddComponent<CalibrationController>();
        controller.Settings = settings;
        controller.Track = screen.AddComponent<AudioSource>();
        controller.Beat = beat;
        controller.Click = Label(beat.sceneObject, "Click", string.Empty, ScreenLook.HeadingSize, Color.white);
        controller.Count = ScreenKit.Line(screen, "Count", ScreenLook.BodySize, Color.white, new Vector2(0, -600), 1920, TextAnchor.MiddleCenter);
        controller.Result = ScreenKit.Line(screen, "Result", ScreenLook.HeadingSize * 0.7f, ScreenLook.Highlight, new Vector2(0, -680), 1920, TextAnchor.MiddleCenter);
        controller.Status = ScreenKit.Line(screen, "Status", ScreenLook.BodySize, ScreenLook.Soft, new Vector2(0, -780), 1920, TextAnchor.MiddleCenter);

        var keys = ScreenKit.Keys(screen);
        keys.Add(KeyCode.Return, controller.Confirm, "Enter done / store");
        keys.Add(KeyCode.KeypadEnter, controller.Confirm);
        keys.Add(KeyCode.R, controller.Again, "R again");
        keys.Add(KeyCode.Escape, leave, "Esc back");
        ScreenKit.Hints(screen);
        return controller;
    }
}

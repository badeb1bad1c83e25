using Tembrava.Desktop.Settings;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>The settings and calibration screens of one world, on one settings file, with their ways back.</summary>
public static class SettingsScreens
{
    /// <summary>
    /// Registers both screens. Leaving either runs <paramref name="back"/>, except that the calibration opened from the
    /// settings screen goes back there; both read the file afresh each time they open and give the world what they save.
    /// </summary>
    public static void Register(World world, string settingsPath, Action back)
    {
        var fromSettings = false;
        PlayerSettings Open() => new(settingsPath, world.Settings, world.Log);
        SettingsScreen.Register(world, Open, back, calibrate: () =>
        {
            fromSettings = true;
            world.Scenes.LoadScene(CalibrationScreen.SceneName);
        });
        CalibrationScreen.Register(world, Open, () =>
        {
            if (fromSettings)
            {
                fromSettings = false;
                world.Scenes.LoadScene(SettingsScreen.SceneName);
            }
            else
            {
                back();
            }
        });
    }
}

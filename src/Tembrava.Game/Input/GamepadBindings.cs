using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// The game controller's buttons: one per string, one for star power and one for the pause menu. A guitar-shaped
/// controller reports its five frets, lowest first, as the bottom, right, top and left face buttons and the left
/// shoulder, so those are the strings' defaults; on a pad they lie under the right thumb and the left finger. Each can be
/// changed in the stored settings ("PadString1" to "PadString5", "PadStarPower", "PadPause") with a button name such as
/// "FaceDown" or "RightShoulder"; a missing or unknown name keeps the default.
/// </summary>
public static class GamepadBindings
{
    public const string StarPowerSetting = "PadStarPower";
    public const string PauseSetting = "PadPause";
    public const GamepadButton DefaultStarPower = GamepadButton.Select;
    public const GamepadButton DefaultPause = GamepadButton.Start;

    private static readonly GamepadButton[] DefaultFrets =
        [GamepadButton.FaceDown, GamepadButton.FaceRight, GamepadButton.FaceUp, GamepadButton.FaceLeft, GamepadButton.LeftShoulder];

    public static GamepadButton DefaultFret(int stringIndex) => DefaultFrets[stringIndex];

    /// <summary>"PadString1" for string 0, up to "PadString5".</summary>
    public static string FretSetting(int stringIndex) => "PadString" + (stringIndex + 1);

    /// <summary>The stored button of the string, else its default.</summary>
    public static GamepadButton Fret(StoredSettings settings, int stringIndex) => Read(settings, FretSetting(stringIndex), DefaultFrets[stringIndex]);

    public static GamepadButton StarPower(StoredSettings settings) => Read(settings, StarPowerSetting, DefaultStarPower);

    public static GamepadButton Pause(StoredSettings settings) => Read(settings, PauseSetting, DefaultPause);

    private static GamepadButton Read(StoredSettings settings, string setting, GamepadButton fallback) =>
        BindingName.TryParse(settings.GetString(setting), out GamepadButton button) ? button : fallback;
}

/*
 * Passes each read and write straight to the settings store of the current world, keeping no copy.
 * Keys and values go through unchecked, and the caller supplies the default, so readers of one key
 * must agree on it; the background lookup passes 1 for "BackgroundOnOff".
 */
using Tembrava.Engine;

namespace Tembrava.Game.Launch;

public static partial class GlobalVariable
{
    public static void SetPreferenceString(string prefKey, string prefValue) => World.Current.Settings.SetString(prefKey, prefValue);

    public static void SetPreferenceFloat(string prefKey, float prefValue) => World.Current.Settings.SetFloat(prefKey, prefValue);

    public static void SetPreferenceInt(string prefKey, int prefValue) => World.Current.Settings.SetInt(prefKey, prefValue);

    public static string GetPreferenceString(string prefKey, string defaultVal) => World.Current.Settings.GetString(prefKey, defaultVal);

    public static float GetPreferenceFloat(string prefKey, float defaultVal) => World.Current.Settings.GetFloat(prefKey, defaultVal);

    public static int GetPreferenceInt(string prefKey, int defaultVal) => World.Current.Settings.GetInt(prefKey, defaultVal);
}

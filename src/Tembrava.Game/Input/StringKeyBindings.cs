using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// The desktop keys of the strings: A S D F G from left to right, the left hand resting on the home row with the thumb
/// on Space (star power). Each can be changed in the stored settings "StringKey1" to "StringKey5" with a key name such as
/// "J", "F1" or "Alpha1"; a missing or unknown name keeps the default.
/// </summary>
public static class StringKeyBindings
{
    private static readonly KeyCode[] Defaults = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G];

    public static KeyCode DefaultKey(int stringIndex) => Defaults[stringIndex];

    /// <summary>"StringKey1" for string 0, up to "StringKey5".</summary>
    public static string SettingName(int stringIndex) => "StringKey" + (stringIndex + 1);

    /// <summary>The stored key of the string, else its default.</summary>
    public static KeyCode KeyFor(StoredSettings settings, int stringIndex) =>
        TryParseKey(settings.GetString(SettingName(stringIndex)), out var key) ? key : Defaults[stringIndex];

    /// <summary>A key by its name, ignoring case; numbers, lists of names and "None" are not keys.</summary>
    public static bool TryParseKey(string name, out KeyCode key) => BindingName.TryParse(name, out key);

    /// <summary>Sets the <see cref="StringButtonBase.Key"/> of every string button object of the scene being built from the settings.</summary>
    public static void AssignKeys(StoredSettings settings)
    {
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i))?.GetComponent<StringButtonBase>() is { } button)
            {
                button.Key = KeyFor(settings, i);
            }
        }
    }
}

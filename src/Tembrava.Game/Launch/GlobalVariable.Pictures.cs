namespace Tembrava.Game.Launch;

public static partial class GlobalVariable
{
    /// <summary>The user's own background; else the song's, unless the user switched song backgrounds off.</summary>
    public static string? getBackgroundFromUser()
    {
        var own = GetPreferenceString("UserBackgroundUrl", string.Empty);
        if (own.Length != 0)
        {
            return own;
        }

        return GetPreferenceInt("BackgroundOnOff", 1) != 1 ? string.Empty : getData().BackgroundImg;
    }

    /// <summary>The user's own guitar picture, or the empty text.</summary>
    public static string getGuitarFromUser() => GetPreferenceString("UserGuitarUrl", string.Empty);
}

using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>
/// How late the player hears and sees the song, in whole milliseconds: the stored setting "AudioOffsetMs" from −500 to
/// +500. The play scenes judge and draw the notes at the song's position less this, so a player whose sound arrives
/// 40 ms late is judged by what they hear. Absent means 0; a value out of range or not a whole number is reported once
/// and counts as 0.
/// </summary>
public static class AudioOffset
{
    public const string SettingName = "AudioOffsetMs";
    public const int LimitMilliseconds = 500;

    public static bool IsInRange(int milliseconds) => milliseconds is >= -LimitMilliseconds and <= LimitMilliseconds;

    /// <summary>The stored offset in seconds; 0 when absent, and 0 with a warning when it cannot be taken.</summary>
    public static float Seconds(StoredSettings settings, EngineLog log) => SecondsOf(Milliseconds(settings, log));

    /// <summary>The stored offset in whole milliseconds; 0 when absent, and 0 with a warning when it cannot be taken.</summary>
    public static int Milliseconds(StoredSettings settings, EngineLog log)
    {
        if (!settings.HasKey(SettingName))
        {
            return 0;
        }

        // Any stored whole number in range is a valid offset; int.MinValue stands for "not a whole number".
        var milliseconds = settings.GetInt(SettingName, int.MinValue);
        if (IsInRange(milliseconds))
        {
            return milliseconds;
        }

        log.Warning($"the stored setting \"{SettingName}\" must be a whole number of milliseconds from -{LimitMilliseconds} to {LimitMilliseconds}; the audio offset is 0");
        return 0;
    }

    /// <summary>An offset of whole milliseconds in the seconds the clocks take it off in.</summary>
    public static float SecondsOf(int milliseconds) => milliseconds / 1000f;
}

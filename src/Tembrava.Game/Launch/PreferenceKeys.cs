namespace Tembrava.Game.Launch;

/// <summary>
/// The stored settings of the play scenes that the desktop's settings screen writes (the keys and controller buttons
/// have theirs beside their readers, the audio offset beside its own).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Whole number: not 0 shows the animated neck instead of the guitar back; exactly 1 also scrolls it.</summary>
    public const string AnimasiOnOff = "AnimasiOnOff";

    /// <summary>Percent: the miss sound's volume (10 in the Chart scene and 30 in the Hard scene when absent).</summary>
    public const string GameVolumeMiss = "GameVolumeMiss";

    /// <summary>Percent: the song's music (100 when absent).</summary>
    public const string GameVolumeMusic = "GameVolumeMusic";

    /// <summary>Percent: the game's own sounds, the miss sound among them (100 when absent).</summary>
    public const string GameVolumeEffects = "GameVolumeEffects";

    /// <summary>Whole number: 1 asks the host to vibrate on a miss or a bad press (1 when absent).</summary>
    public const string Vibrate = "Vibrate";
}

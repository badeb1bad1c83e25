namespace Tembrava.Desktop.Settings;

/// <summary>The values of "AnimasiOnOff" the settings offer.</summary>
public enum NeckChoice
{
    /// <summary>The still guitar back.</summary>
    Guitar = 0,

    /// <summary>The animated neck, its texture scrolling with the song.</summary>
    ScrollingNeck = 1,

    /// <summary>The animated neck without the scroll.</summary>
    StillNeck = 2,
}

namespace Tembrava.Game.Audio;

/// <summary>
/// Steps on every sixtieth of a second of song time, for a clock whose time is the audio's own position: a sound card
/// that renders 60 frames a second leaves the position at k ÷ 60 after frame k, which these name as the same floats.
/// </summary>
public static class SongTimeSteps
{
    public static float Next(float step) => (float)((Math.Round(step * 60.0) + 1.0) / 60.0);

    /// <summary>The step nearest <paramref name="songSeconds"/>.</summary>
    public static float At(float songSeconds) => (float)(Math.Floor((songSeconds * 60.0) + 0.5) / 60.0);
}

using Tembrava.Game.Audio;

namespace Tembrava.Game.Replays;

/// <summary>
/// What the gameplay clock reads of the scene's song clock in a frame: whether the song plays, where it stands, how
/// often its time was set, and its speed. The beat and the steps follow from these through the song's own tempo and
/// steps, so a play's readings give back its every step.
/// </summary>
public readonly record struct ClockReading(bool Playing, float Seconds, int TimeSets, float Rate)
{
    /// <summary>The song clock as it stands.</summary>
    public static ClockReading Of(IPlayClock song) => new(song.IsPlaying(), song.SongSeconds, song.TimeSets, song.Rate);
}

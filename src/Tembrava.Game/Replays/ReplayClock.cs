using Tembrava.Game.Audio;

namespace Tembrava.Game.Replays;

/// <summary>
/// The song clock a replay's gameplay clock reads: whether the song plays, where it stands, its time sets and its speed
/// are those the recorded play read, frame by frame; the beats and steps at those times come from the scene's own song
/// clock, with the offset the play was judged with. What moves the audio (play, pause, seek, volume) goes on to the
/// scene's clock, so the song is heard while the replay plays.
/// </summary>
public sealed class ReplayClock(IPlayClock song) : IPlayClock
{
    private ClockReading _reading;

    public float SongSeconds => _reading.Seconds;

    public int TimeSets => _reading.TimeSets;

    public float Rate => _reading.Rate;

    public float Progress => song.Progress;

    public int OffsetMilliseconds
    {
        get => song.OffsetMilliseconds;
        set => song.OffsetMilliseconds = value;
    }

    /// <summary>The recorded reading the next frames are judged at.</summary>
    public void Show(ClockReading reading) => _reading = reading;

    public bool IsPlaying() => _reading.Playing;

    public float GetCurrentBeat() => song.BeatAt(_reading.Seconds);

    public float BeatAt(float songSeconds) => song.BeatAt(songSeconds);

    public float NextStep(float step) => song.NextStep(step);

    public float StepAt(float songSeconds) => song.StepAt(songSeconds);

    public void Play() => song.Play();

    public void UnPause() => song.UnPause();

    public void Pause() => song.Pause();

    public void Stop() => song.Stop();

    public void Seek(float songSeconds) => song.Seek(songSeconds);

    public bool SetRate(float rate) => song.SetRate(rate);

    public void setVolumne(float volume) => song.setVolumne(volume);
}

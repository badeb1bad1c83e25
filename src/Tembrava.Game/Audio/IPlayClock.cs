namespace Tembrava.Game.Audio;

/// <summary>What a play scene's controller needs of its song clock, whatever plays the audio.</summary>
public interface IPlayClock
{
    /// <summary>From Play or UnPause until Pause, Stop or the song's end.</summary>
    bool IsPlaying();

    void Play();

    void UnPause();

    void Pause();

    void Stop();

    float GetCurrentBeat();

    /// <summary>1 after a hit, 0.5 after a miss or a bad press.</summary>
    void setVolumne(float volume);

    /// <summary>How far the song has played, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Seconds into the song's audio; negative during the lead-in.</summary>
    float SongSeconds { get; }
}

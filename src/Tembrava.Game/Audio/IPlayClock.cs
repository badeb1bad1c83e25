namespace Tembrava.Game.Audio;

/// <summary>What a play scene's controller needs of its song clock, whatever plays the audio.</summary>
public interface IPlayClock
{
    /// <summary>The length of a step of the clock, the unit the timed rules count (a held note's score, star power).</summary>
    const float StepSeconds = 1f / 60f;

    /// <summary>From Play or UnPause until Pause, Stop or the song's end.</summary>
    bool IsPlaying();

    void Play();

    void UnPause();

    void Pause();

    void Stop();

    float GetCurrentBeat();

    /// <summary>The player's audio offset in whole milliseconds (<see cref="AudioOffset"/>), which every beat is taken less; a replay sets the one it was played with.</summary>
    int OffsetMilliseconds { get; set; }

    /// <summary>The beat at <paramref name="songSeconds"/> of the audio, as <see cref="GetCurrentBeat"/> gives it for where the song is now.</summary>
    float BeatAt(float songSeconds);

    /// <summary>
    /// The song time of the step after <paramref name="step"/>. Steps fall where this clock's time stands after each
    /// frame of a run at 60 frames a second, so that such a run passes exactly one a frame.
    /// </summary>
    float NextStep(float step);

    /// <summary>The step at (or nearest) <paramref name="songSeconds"/>, from which steps are counted after the clock's time was set.</summary>
    float StepAt(float songSeconds);

    /// <summary>How often the clock's time was set rather than run on (a song given, a start read back, a correction, a seek).</summary>
    int TimeSets { get; }

    /// <summary>Moves the song to <paramref name="songSeconds"/> (negative: into the lead-in), playing or not as it was.</summary>
    void Seek(float songSeconds);

    /// <summary>The playback speed, 1 as recorded.</summary>
    float Rate { get; }

    /// <summary>Plays at <paramref name="rate"/> (above 0) from now on; false, with the rate unchanged, when the audio cannot.</summary>
    bool SetRate(float rate);

    /// <summary>1 after a hit, 0.5 after a miss or a bad press.</summary>
    void setVolumne(float volume);

    /// <summary>How far the song has played, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Seconds into the song's audio; negative during the lead-in.</summary>
    float SongSeconds { get; }
}

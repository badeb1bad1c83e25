using Tembrava.Game.Audio;
using Tembrava.Game.Chart;

namespace Tembrava.TestSupport.Play;

/// <summary>
/// A song clock the test moves: it plays or not and stands at the song time it is told, in beats of one tempo after a
/// lead of <paramref name="startBeatOffset"/> beats, with its steps on the sixtieths of song time as a Chart clock's.
/// </summary>
public sealed class ScriptedSongClock(float beatsPerMinute, float startBeatOffset) : IPlayClock
{
    public bool Playing { get; set; }

    public float SongSeconds { get; set; }

    public int TimeSets { get; private set; }

    public float Rate { get; private set; } = 1f;

    public float Progress => 0f;

    public int OffsetMilliseconds { get; set; }

    public bool IsPlaying() => Playing;

    public void Play() => Playing = true;

    public void UnPause() => Playing = true;

    public void Pause() => Playing = false;

    public void Stop() => Playing = false;

    public float GetCurrentBeat() => BeatAt(SongSeconds);

    public float BeatAt(float songSeconds) => MyMath.SecondsToBeats(songSeconds, beatsPerMinute) - startBeatOffset;

    public float NextStep(float step) => SongTimeSteps.Next(step);

    public float StepAt(float songSeconds) => SongTimeSteps.At(songSeconds);

    public void Seek(float songSeconds)
    {
        SongSeconds = songSeconds;
        TimeSets++;
    }

    public bool SetRate(float rate)
    {
        Rate = rate;
        return true;
    }

    public void setVolumne(float volume)
    {
    }
}

using Tembrava.Game.Audio;

namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// The play's time, over the scene's song clock: once a frame it reads the beat the notes are judged and drawn at,
/// whether play runs, and which of the clock's steps the frame passed. A step is a sixtieth of a second of song time,
/// laid where the song clock's own frames fall at 60 frames a second (<see cref="IPlayClock.NextStep"/>); the rules
/// that run on time count steps (a held note scores by them, star power lasts 720 of them), so a paused clock passes
/// none, a long frame several, and a song scores the same at any frame rate as at 60, where each frame is one step.
/// Seek and rate go through here to the song clock.
/// </summary>
public sealed class GameplayClock
{
    public const float StepSeconds = IPlayClock.StepSeconds;

    // A step passes once the clock is within half a step of it, so the clock's rounding never splits one between frames.
    private const float Tolerance = StepSeconds / 2f;

    private readonly IPlayClock _song;
    private float[] _stepBeats = new float[4];
    private float _lastStep;
    private int _timeSets;

    public GameplayClock(IPlayClock song)
    {
        _song = song;
        Restart();
    }

    /// <summary>Whether the song plays (its lead-in included); false while paused, counting down or over.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The song has played to its end; time runs on with the frames, at the beat it ended on, for what still plays out.</summary>
    public bool IsPastEnd { get; private set; }

    /// <summary>Seconds into the song's audio at this frame; negative during the lead-in.</summary>
    public float Seconds { get; private set; }

    /// <summary>The beat at this frame, the player's audio offset taken off.</summary>
    public float Beat { get; private set; }

    /// <summary>Steps passed since the play began.</summary>
    public long Steps { get; private set; }

    /// <summary>How many steps this frame passed.</summary>
    public int StepsThisFrame { get; private set; }

    /// <summary>The playback speed: 1 as recorded, 0.5 at half speed.</summary>
    public float Rate => _song.Rate;

    /// <summary>The beat at step <paramref name="index"/> (0 to <see cref="StepsThisFrame"/> − 1) of this frame.</summary>
    public float StepBeat(int index) => index < StepsThisFrame ? _stepBeats[index] : throw new ArgumentOutOfRangeException(nameof(index));

    // Counts afresh from where the song clock stands, as a new play does.
    private void Restart()
    {
        Steps = 0;
        StepsThisFrame = 0;
        Read();
        Anchor();
    }

    /// <summary>Reads the song clock for this frame, <paramref name="frameSeconds"/> after the last; once a frame, before the rules run.</summary>
    public void Advance(float frameSeconds)
    {
        StepsThisFrame = 0;
        if (IsPastEnd)
        {
            Seconds += frameSeconds * Rate;
            PassSteps(pastEnd: true);
            return;
        }

        Read();
        if (_song.TimeSets != _timeSets)
        {
            Anchor();
        }

        if (IsRunning)
        {
            PassSteps(pastEnd: false);
        }
    }

    /// <summary>From now on time runs on past the song's end (see <see cref="IsPastEnd"/>).</summary>
    public void RunPastEnd() => IsPastEnd = true;

    /// <summary>Moves the song to <paramref name="songSeconds"/>; no step is passed on the way.</summary>
    public void Seek(float songSeconds)
    {
        _song.Seek(songSeconds);

        // The audio tells its new place from the next frame on; until then the clock's own time is the place.
        IsRunning = _song.IsPlaying();
        Seconds = _song.SongSeconds;
        Beat = _song.BeatAt(Seconds);
        Anchor();
        StepsThisFrame = 0;
    }

    /// <summary>Plays at <paramref name="rate"/> from now on, when the song's audio can; false (and the rate unchanged) when it cannot.</summary>
    public bool SetRate(float rate) => _song.SetRate(rate);

    // A playing song clock reads its audio for the beat; one that stands still is not asked to, as a Chart clock would
    // take its silent stems' position for the song's, lead-in and all.
    private void PassSteps(bool pastEnd)
    {
        for (var next = _song.NextStep(_lastStep); next <= Seconds + Tolerance; next = _song.NextStep(next))
        {
            if (StepsThisFrame == _stepBeats.Length)
            {
                Array.Resize(ref _stepBeats, _stepBeats.Length * 2);
            }

            _stepBeats[StepsThisFrame++] = pastEnd ? Beat : _song.BeatAt(next);
            _lastStep = next;
            Steps++;
        }
    }

    private void Read()
    {
        IsRunning = _song.IsPlaying();
        Beat = IsRunning ? _song.GetCurrentBeat() : _song.BeatAt(_song.SongSeconds);
        Seconds = _song.SongSeconds;
    }

    private void Anchor()
    {
        _timeSets = _song.TimeSets;
        _lastStep = _song.StepAt(Seconds);
    }
}

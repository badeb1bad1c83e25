using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Audio;

/// <summary>
/// The Chart scene's song clock: plays the stems together after a lead-in, keeps a smoothed song time that the
/// reference stem corrects, turns it into beats, lowers the guitar after a miss and reports the song's end.
/// </summary>
public sealed class SongPlayerChart : StemSongClock, IPlayClock
{
    private const float DriftLimit = 0.1f;
    private const float EndWindow = 3.0f;

    public SongData? Song;

    /// <summary>Seconds into the song; negative during the lead-in.</summary>
    public float SmoothAudioTime;

    /// <summary>The player's audio offset in whole milliseconds (<see cref="AudioOffset"/>): the beat is the song's position less this.</summary>
    public int OffsetMilliseconds { get; set; }

    /// <summary>The sound card's output latency (wall seconds): the stems' positions run this far ahead of what is heard.</summary>
    public float OutputLatencySeconds => _latency.Seconds;

    private readonly OutputLatencyReading _latency = new();

    // Behind a sound card the beat follows the reference steadily rather than in the card's blocks; worked out once a frame.
    private readonly PositionFollower _follower = new();

    // Set once the stems have been told to play, cleared by Stop: a silent reference at 0 then means it has run out.
    private bool _stemsStarted;
    private long _followedFrame = -1;
    private float _followed;

    // Whether the stems of this song play through the time-stretcher.
    private bool _pitchKept;

    /// <summary>
    /// Creates the stem sources and sets the clock to the start of the lead-in. Songs marked "custom" play all ten stems,
    /// others only song and guitar; the launch record is read here, once, since it cannot change during the scene.
    /// </summary>
    public void SetSong(SongData song, SongDataJson j)
    {
        Song = song;
        dataJson = j;
        CreateStemSources(j.audio, GlobalVariable.getData().IsCustom, extendedConfiguredFirst: true);
        _pitchKept = false;
        ApplyRate();
        SmoothAudioTime = song.AudioStartBeatOffset * -60f / song.BeatsPerMinute;
        TimeSets++;
    }

    /// <summary>Starts the song, after the rest of the lead-in when the clock is still negative. Without a reference stem nothing starts.</summary>
    public void Play() => Start(readPositionBack: true);

    /// <summary>As <see cref="Play"/>, but the smoothed time is not taken from the reference stem.</summary>
    public void UnPause() => Start(readPositionBack: false);

    public float SongSeconds => SmoothAudioTime;

    public int TimeSets { get; private set; }

    public float Rate { get; private set; } = 1f;

    public float Progress => mainAudioSource?.clip is { length: > 0f } clip ? Math.Clamp(SmoothAudioTime / clip.length, 0f, 1f) : 0f;

    public override void Stop()
    {
        base.Stop();
        _stemsStarted = false;
    }

    /// <summary>
    /// The beat at the reference stem's position (which it also makes the smoothed time). Once the reference has run out
    /// and rewound, the smoothed time goes on alone: following the rewind would throw the beat back to the song's start
    /// and keep the clock from ever reaching the end. Behind a sound card whose positions move in its own blocks, the
    /// position is followed steadily (<see cref="PositionFollower"/>); where positions are exact it is taken as it is.
    /// </summary>
    public float GetCurrentBeat()
    {
        if (Song is null)
        {
            return 0f;
        }

        if (mainAudioSource is not null && !ReferenceHasRunOut)
        {
            SmoothAudioTime = ReferencePosition(mainAudioSource);
        }

        return BeatAt(SmoothAudioTime);
    }

    // The beat of what is heard: a position mixed now is played out a latency later, by then that much further at the rate.
    public float BeatAt(float songSeconds) =>
        Song is null ? 0f : MyMath.SecondsToBeats(songSeconds - AudioOffset.SecondsOf(OffsetMilliseconds) - (OutputLatencySeconds * Rate), Song.BeatsPerMinute) - Song.AudioStartBeatOffset;

    // The time is the reference stem's position, which moves in whole frames of the sound card.
    public float NextStep(float step) => SongTimeSteps.Next(step);

    public float StepAt(float songSeconds) => SongTimeSteps.At(songSeconds);

    /// <summary>Moves every stem to <paramref name="songSeconds"/>; before 0 the stems wait for the lead-in's rest to pass.</summary>
    public void Seek(float songSeconds)
    {
        // A start still waiting for the lead-in's end would start the stems at the wrong place.
        StopAllRoutines();
        _follower.Reset();
        _followedFrame = -1;
        SmoothAudioTime = songSeconds;
        TimeSets++;
        SetStemTime(Math.Max(0f, songSeconds));
        if (!IsSongPlaying || mainAudioSource is null)
        {
            return;
        }

        if (songSeconds < 0f)
        {
            PauseStems();
            StartRoutine(PlayDelayed(-songSeconds / Rate));
        }
        else
        {
            StartStems();
        }
    }

    /// <summary>
    /// Plays the stems at <paramref name="rate"/>. Away from 1 they are time-stretched together, so their pitch stays
    /// (from half to twice the speed; beyond, they are resampled and the pitch moves with the speed).
    /// </summary>
    public bool SetRate(float rate)
    {
        if (!(rate > 0f) || float.IsInfinity(rate))
        {
            return false;
        }

        Rate = rate;
        ApplyRate();
        return true;
    }

    /// <summary>
    /// 1 after a hit, 0.5 after a miss: with song and guitar stems a miss mutes the guitar (and quiets the miss sound),
    /// with a guitar stem alone it halves it, with a song stem alone it sets the whole mix.
    /// </summary>
    public void setVolumne(float volume)
    {
        if (songSource is null || guitarSource is null)
        {
            return;
        }

        var hasSong = songSource.clip is not null;
        var hasGuitar = guitarSource.clip is not null;
        if (!hasSong && hasGuitar)
        {
            guitarSource.volume = volume;
            return;
        }

        if (hasSong && hasGuitar)
        {
            if (volume != 0.5f)
            {
                guitarSource.volume = volume;
                return;
            }

            guitarSource.volume = 0f;
            if (Gameplay?.MissSound is { } missSound)
            {
                missSound.volume = 0.05f;
            }

            return;
        }

        // Extended stems first, then song and guitar: the same order the stems were made in.
        var stems = Stems;
        for (var i = 2; i < stems.Length; i++)
        {
            stems[i].volume = volume;
        }

        songSource.volume = volume;
        guitarSource.volume = volume;
    }

    protected override void Awake()
    {
        OffsetMilliseconds = AudioOffset.Milliseconds(World.Settings, World.Log);
        _latency.Update(World.Audio.Device);
    }

    protected override void Update()
    {
        _latency.Update(World.Audio.Device);
        if (!IsSongPlaying)
        {
            return;
        }

        AudioStopEventFired = false;
        WasPlaying = true;
        AlignStems();
        UpdateSmoothAudioTime();
    }

    private float ReferencePosition(AudioSource reference)
    {
        if (!World.Audio.Mixer.EstimatesPositions)
        {
            return reference.time;
        }

        if (!reference.isPlaying)
        {
            _follower.Reset();
            _followedFrame = -1;
            return reference.time;
        }

        if (Time.frameCount != _followedFrame)
        {
            _followedFrame = Time.frameCount;
            _followed = (float)_follower.Next(reference.time, Time.deltaTime);
        }

        return _followed;
    }

    private bool ReferenceHasRunOut => _stemsStarted && !mainAudioSource!.isPlaying && mainAudioSource.time == 0f;

    private void Start(bool readPositionBack)
    {
        if (mainAudioSource is null)
        {
            return;
        }

        IsSongPlaying = true;
        isPaused = false;
        if (SmoothAudioTime < 0f)
        {
            StartRoutine(PlayDelayed(MathF.Abs(SmoothAudioTime) / Rate));
            return;
        }

        StartStems();
        if (readPositionBack)
        {
            SmoothAudioTime = mainAudioSource.time;
        }
    }

    // Not cancelled by Pause or Stop: the stems start when the wait is over whatever happened meanwhile.
    private IEnumerator PlayDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        StartStems();
    }

    private void ApplyRate()
    {
        // Once a song's stems have been slowed or sped up they stay stretched: at speed 1 that is the sound itself.
        if (Rate != 1f && !_pitchKept)
        {
            _pitchKept = true;
            AudioSource.KeepPitch(Stems.ToArray());
        }

        foreach (var stem in Stems)
        {
            stem.pitch = Rate;
        }
    }

    private void StartStems()
    {
        _stemsStarted = true;
        PlayStems();
    }

    private void UpdateSmoothAudioTime()
    {
        if (mainAudioSource?.clip is not { } clip)
        {
            return;
        }

        SmoothAudioTime += Time.deltaTime * Rate;
        if (SmoothAudioTime >= clip.length)
        {
            SmoothAudioTime = clip.length;
            OnSongStopped();
        }

        if (IsSmoothAudioTimeOff())
        {
            CorrectSmoothAudioTime();
        }
    }

    // Never off during the lead-in or the last seconds, where the reference position says nothing useful.
    private bool IsSmoothAudioTimeOff()
    {
        var length = mainAudioSource!.clip!.length;
        if (SmoothAudioTime < 0f || SmoothAudioTime > length - EndWindow)
        {
            return false;
        }

        return MathF.Abs(SmoothAudioTime - mainAudioSource.time) > DriftLimit;
    }

    private void CorrectSmoothAudioTime() => SmoothAudioTime = mainAudioSource!.time;

    // The smoothed time reaches the end a little before the source does; the test repeats each frame until the source
    // stands at its end or has rewound after playing.
    private void OnSongStopped()
    {
        if (mainAudioSource?.clip is not { } clip)
        {
            return;
        }

        var position = mainAudioSource.time;
        if (position == clip.length || (WasPlaying && position == 0f))
        {
            IsSongPlaying = false;
            Gameplay?.OnSongFinished();
        }
    }
}

using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Audio;

/// <summary>
/// The Hard scene's song clock: one file in one media player instance, and a clock that runs on the frame time and
/// is pulled to the player's coarse position when the two drift apart, so notes move smoothly.
/// </summary>
public sealed class SongPlayer : Component, IPlayClock
{
    private const float DriftLimit = 0.1f;

    public SongData? Song;
    public float SmoothAudioTime;
    public bool AudioStopEventFired;
    public bool WasPlaying;
    public bool IsSongPlaying;

    /// <summary>Handle of the media player instance; 0 for none.</summary>
    public int MusicId;
    public bool isPaused;

    /// <summary>The player's audio offset in whole milliseconds (<see cref="AudioOffset"/>): the beat is the clock's time less this.</summary>
    public int OffsetMilliseconds { get; set; }

    /// <summary>The sound card's output latency: the music's position runs this far ahead of what is heard.</summary>
    public float OutputLatencySeconds => _latency.Seconds;

    private readonly OutputLatencyReading _latency = new();

    /// <summary>Kept for the scene; the clock plays through the media player.</summary>
    public AudioSource? audioSource;

    private IMediaPlayer? _player;
    private ISongGameplay? _gameplay;

    /// <summary>The media player; the world's own unless a test gives another.</summary>
    public IMediaPlayer Player
    {
        get => _player ??= World.Audio.MediaPlayer;
        set => _player = value;
    }

    /// <summary>False when the song's file could not be loaded: the clock then never starts the audio nor ends.</summary>
    public bool IsLoaded => MusicId != 0;

    /// <summary>What the Hard scene shows when its music file at <paramref name="path"/> could not be loaded, with the media player's reason when it gives one.</summary>
    public static string MusicRefused(string path, string? reason) =>
        $"the music file \"{path}\" could not be loaded" + (reason is null
            ? " (missing, unreadable or not Ogg Vorbis or MP3 audio; the log before says why)"
            : $": {reason.TrimEnd('.')}");

    private ISongGameplay? Gameplay => _gameplay ??= GetComponent<ISongGameplay>();

    /// <summary>Loads the song into a new player instance, releasing any earlier one so a reset does not leak it, and sets the clock to the start of the lead-in.</summary>
    public void SetSong(SongData song)
    {
        // A start still waiting for the end of an earlier lead-in would otherwise start this song during its countdown.
        StopAllRoutines();
        Song = song;
        if (MusicId != 0)
        {
            Player.Release(MusicId);
        }

        MusicId = Player.Load(song.MusicAssets ?? string.Empty);
        Player.SetVolume(MusicId, 1f, 1f);
        Player.SeekTo(MusicId, 0);
        SmoothAudioTime = song.AudioStartBeatOffset * -60f / song.BeatsPerMinute;
        TimeSets++;
    }

    public void Play() => Start(readPositionBack: true);

    public void UnPause() => Start(readPositionBack: false);

    public void Pause()
    {
        IsSongPlaying = false;
        isPaused = true;
        Player.Pause(MusicId);
    }

    public void Stop()
    {
        Player.Release(MusicId);
        MusicId = 0;
        WasPlaying = false;
        IsSongPlaying = false;
        isPaused = false;
    }

    public bool IsPlaying() => IsSongPlaying;

    public float SongSeconds => SmoothAudioTime;

    public int TimeSets { get; private set; }

    /// <summary>Always 1: the media player has no speed of its own.</summary>
    public float Rate => 1f;

    public float Progress => Player.GetDuration(MusicId) is > 0f and var length ? Math.Clamp(SmoothAudioTime / length, 0f, 1f) : 0f;

    public float GetCurrentBeat() => BeatAt(SmoothAudioTime);

    public float BeatAt(float songSeconds) =>
        Song is null ? 0f : MyMath.SecondsToBeats(songSeconds - AudioOffset.SecondsOf(OffsetMilliseconds) - OutputLatencySeconds, Song.BeatsPerMinute) - Song.AudioStartBeatOffset;

    // The clock runs on by adding each frame's time: its steps are the same sums from where its time was last set.
    public float NextStep(float step) => step + IPlayClock.StepSeconds;

    public float StepAt(float songSeconds) => songSeconds;

    /// <summary>Moves the player and the clock to <paramref name="songSeconds"/>; before 0 the player waits for the lead-in's rest to pass.</summary>
    public void Seek(float songSeconds)
    {
        StopAllRoutines();
        SmoothAudioTime = songSeconds;
        TimeSets++;
        Player.SeekTo(MusicId, (int)MathF.Round(Math.Max(0f, songSeconds) * 1000f));
        if (!IsSongPlaying)
        {
            return;
        }

        if (songSeconds < 0f)
        {
            Player.Pause(MusicId);
            StartRoutine(PlayDelayed(-songSeconds));
        }
        else
        {
            Player.Play(MusicId);
        }
    }

    /// <summary>Only 1 is taken: the media player plays at its own speed.</summary>
    public bool SetRate(float rate) => rate == 1f;

    public void setVolumne(float volume) => Player.SetVolume(MusicId, volume, volume);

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
        SmoothAudioTime += Time.deltaTime;
        var duration = Player.GetDuration(MusicId);
        if (SmoothAudioTime >= duration)
        {
            SmoothAudioTime = duration;
            OnSongStopped();
        }

        if (IsSmoothAudioTimeOff())
        {
            CorrectSmoothAudioTime();
        }
    }

    // The player instance is no part of the scene: left open, it would play on into whatever comes next.
    protected override void OnDestroy()
    {
        if (MusicId != 0)
        {
            Player.Release(MusicId);
            MusicId = 0;
        }
    }

    private void Start(bool readPositionBack)
    {
        IsSongPlaying = true;
        isPaused = false;
        if (SmoothAudioTime < 0f)
        {
            StartRoutine(PlayDelayed(MathF.Abs(SmoothAudioTime)));
            return;
        }

        Player.Play(MusicId);
        if (readPositionBack)
        {
            SmoothAudioTime = Player.GetCurrentPosition(MusicId);
            TimeSets++;
        }
    }

    // Not cancelled by Pause: the player starts when the wait ends (starting a playing player changes nothing).
    private IEnumerator PlayDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        Player.Play(MusicId);
    }

    private bool IsSmoothAudioTimeOff() =>
        SmoothAudioTime >= 0f && MathF.Abs(SmoothAudioTime - Player.GetCurrentPosition(MusicId)) > DriftLimit;

    private void CorrectSmoothAudioTime()
    {
        SmoothAudioTime = Player.GetCurrentPosition(MusicId);
        TimeSets++;
    }

    private void OnSongStopped()
    {
        if (MusicId != 0)
        {
            IsSongPlaying = false;
            Gameplay?.OnSongFinished();
        }
    }
}

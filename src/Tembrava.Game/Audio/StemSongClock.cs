using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>
/// What the Chart and editor clocks share: one audio source per stem on the clock's own object, the reference stem
/// that the others follow, and starting, pausing, stopping and aligning the stems together.
/// </summary>
public abstract class StemSongClock : Component
{
    public bool AudioStopEventFired;
    public bool WasPlaying;
    public bool IsSongPlaying;
    public bool isPaused;

    public AudioSource? songSource;
    public AudioSource? guitarSource;
    public AudioSource? bassSource;
    public AudioSource? rhythmSource;
    public AudioSource? keysSource;
    public AudioSource? drum1Source;
    public AudioSource? drum2Source;
    public AudioSource? drum3Source;
    public AudioSource? drum4Source;
    public AudioSource? vocalSource;

    /// <summary>The stem the others follow: the song stem when it has a clip, else the guitar stem when it has one.</summary>
    public AudioSource? mainAudioSource;

    public Chart.SongDataJson? dataJson;

    // Song and guitar first, then the extended stems in table order; the per-frame work walks this, never the names.
    private AudioSource[] _stems = [];
    private ISongGameplay? _gameplay;

    /// <summary>False for a song with neither a song nor a guitar clip: such a song cannot start.</summary>
    public bool HasReferenceStem => mainAudioSource is not null;

    /// <summary>Whether the eight stems beyond song and guitar were created for this song.</summary>
    public bool UsesExtendedStems { get; private set; }

    public bool IsPlaying() => IsSongPlaying;

    public void Pause()
    {
        IsSongPlaying = false;
        isPaused = true;
        PauseStems();
    }

    public virtual void Stop()
    {
        StopStems();
        WasPlaying = false;
        IsSongPlaying = false;
        isPaused = false;
    }

    protected ReadOnlySpan<AudioSource> Stems => _stems;

    protected ISongGameplay? Gameplay => _gameplay ??= GetComponent<ISongGameplay>();

    /// <summary>
    /// Adds the sources and sets each to position 0, its clip and pitch 1, in the mixer's music group. The Chart clock configures the extended stems
    /// before song and guitar, the editor after them; only the creation order differs.
    /// </summary>
    protected void CreateStemSources(Chart.Audio audio, bool extended, bool extendedConfiguredFirst)
    {
        UsesExtendedStems = extended;
        songSource = sceneObject.AddComponent<AudioSource>();
        if (!extendedConfiguredFirst)
        {
            Configure(songSource, audio.song);
        }

        guitarSource = sceneObject.AddComponent<AudioSource>();
        if (!extendedConfiguredFirst)
        {
            Configure(guitarSource, audio.guitar);
        }

        if (extended)
        {
            bassSource = Configure(sceneObject.AddComponent<AudioSource>(), audio.bass);
            rhythmSource = Configure(sceneObject.AddComponent<AudioSource>(), audio.rhythm);
            keysSource = Configure(sceneObject.AddComponent<AudioSource>(), audio.keys);
            drum1Source = Configure(sceneObject.AddComponent<AudioSource>(), audio.drum_1);
            drum2Source = Configure(sceneObject.AddComponent<AudioSource>(), audio.drum_2);
            drum3Source = Configure(sceneObject.AddComponent<AudioSource>(), audio.drum_3);
            drum4Source = Configure(sceneObject.AddComponent<AudioSource>(), audio.drum_4);
            vocalSource = Configure(sceneObject.AddComponent<AudioSource>(), audio.vocal);
            _stems = [songSource, guitarSource, bassSource, rhythmSource, keysSource, drum1Source, drum2Source, drum3Source, drum4Source, vocalSource];
        }
        else
        {
            _stems = [songSource, guitarSource];
        }

        if (extendedConfiguredFirst)
        {
            Configure(songSource, audio.song);
            Configure(guitarSource, audio.guitar);
        }

        mainAudioSource = audio.song is not null ? songSource : audio.guitar is not null ? guitarSource : null;
    }

    protected void PlayStems()
    {
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in _stems)
            {
                stem.Play();
            }
        }
    }

    protected void PauseStems()
    {
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in _stems)
            {
                stem.Pause();
            }
        }
    }

    protected void StopStems()
    {
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in _stems)
            {
                stem.Stop();
            }
        }
    }

    /// <summary>Moves every stem to <paramref name="seconds"/> together.</summary>
    protected void SetStemTime(float seconds)
    {
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in _stems)
            {
                stem.time = seconds;
            }
        }
    }

    /// <summary>The frame's alignment: every stem to the reference stem's position, when there is one.</summary>
    protected void AlignStems()
    {
        if (mainAudioSource is not null)
        {
            sameTime(mainAudioSource);
        }
    }

    /// <summary>
    /// Writes the position of <paramref name="source"/> to every stem, itself included. Level stems are left untouched
    /// (a position written back unchanged is a no-op), so this costs nothing audible when run every frame. Once the
    /// reference has run out it is not followed, so a longer stem is not sent back to the start.
    /// </summary>
    protected void sameTime(AudioSource source)
    {
        if (!source.isPlaying)
        {
            return;
        }

        var position = source.time;
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in _stems)
            {
                stem.time = position;
            }
        }
    }

    private static AudioSource Configure(AudioSource source, AudioClip? clip)
    {
        source.outputGroup = AudioGroup.Music;
        source.time = 0f;
        source.clip = clip;
        source.pitch = 1f;
        return source;
    }
}

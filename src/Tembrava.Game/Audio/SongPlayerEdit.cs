using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Audio;

/// <summary>
/// The editor's song clock: the stems follow the reference stem as in the Chart clock, without lead-in, smoothing,
/// end detection or volume rules, and with seeking, a playback speed, the song's length and beat conversions.
/// </summary>
public sealed class SongPlayerEdit : StemSongClock
{
    /// <summary>Beats subtracted by <see cref="GetCurrentBeat"/>.</summary>
    public float startOffset;

    public float BeatsPerMinute;

    /// <summary>
    /// Whether all ten stems play. The editor's fixed song description always asks for them; its controller sets this
    /// from the description before <see cref="SetSong"/>.
    /// </summary>
    public bool extendedStems = true;

    public void SetSong(SongDataJson j, float offset, float bpm)
    {
        dataJson = j;
        CreateStemSources(j.audio, extendedStems, extendedConfiguredFirst: false);
        startOffset = offset;
        BeatsPerMinute = bpm;
    }

    /// <summary>Starts every stem from where it stands; without a reference stem nothing starts.</summary>
    public void Play()
    {
        if (mainAudioSource is null)
        {
            return;
        }

        IsSongPlaying = true;
        isPaused = false;
        PlayStems();
    }

    public void UnPause() => Play();

    public float GetCurrentBeat() => (GetCurrentTime() * BeatsPerMinute / 60f) - startOffset;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the instance API the scenes call.")]
    public float GetCurrentBeatWithTime(float Time, float BPM, float OFFSET) => (Time * BPM / 60f) - OFFSET;

    /// <summary>The reference stem's length, 0 without one.</summary>
    public float GetLengthInSeconds() => mainAudioSource?.clip?.length ?? 0f;

    public float GetLengthInBeats() => GetLengthInSeconds() * BeatsPerMinute / 60f;

    public float GetCurrentTime() => mainAudioSource?.time ?? 0f;

    /// <summary>Moves the reference stem only; the others join it at the next frame in which the song plays.</summary>
    public void setAudioTime(float time)
    {
        if (mainAudioSource is not null)
        {
            mainAudioSource.time = time;
        }
    }

    /// <summary>
    /// Sets the playback speed of every stem. Changing the reference alone would make the others run at speed 1 and be
    /// pulled back to it every frame, which garbles the sound.
    /// </summary>
    public void setPitch(float pitch)
    {
        using (World.Audio.Mixer.Hold())
        {
            foreach (var stem in Stems)
            {
                stem.pitch = pitch;
            }
        }
    }

    protected override void Update()
    {
        if (!IsSongPlaying)
        {
            return;
        }

        AudioStopEventFired = false;
        WasPlaying = true;
        AlignStems();
    }
}

using Tembrava.DemoSong.Composition;

namespace Tembrava.DemoSong.HardMode;

/// <summary>
/// Where a Hard-mode note must sit to be struck on its sound. The game starts the song clock
/// <see cref="AudioStartBeatOffset"/> beats off the audio (beat b sounds at (b + offset) × 60 / tempo seconds) and a note
/// of Time T reaches the hit line at beat T − 1; so a sound at audio beat b needs T = b − offset + 1.
/// </summary>
public static class HardTiming
{
    /// <summary>The launch's StartOffset the demo is played with (the launch default).</summary>
    public const float StartOffset = 0f;

    // The game takes this much off the launch's StartOffset to get the song's offset.
    private const float GameStartTrim = 0.085f;

    public const float AudioStartBeatOffset = StartOffset - GameStartTrim;

    /// <summary>The Time of a note whose sound is at <paramref name="tick"/> of a one-tempo piece that starts with the audio.</summary>
    public static float NoteTime(long tick) => (float)(tick / (double)SongForm.Resolution - AudioStartBeatOffset + 1);

    /// <summary>The beat of the audio at which a note of this Time is struck.</summary>
    public static double AudioBeat(float noteTime) => noteTime - 1.0 + AudioStartBeatOffset;

    public static double AudioSeconds(float noteTime, float beatsPerMinute) => AudioBeat(noteTime) * 60.0 / beatsPerMinute;
}

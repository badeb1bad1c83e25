/*
 * Maps each StemSlot to its own field of a Chart.Audio, so code that holds only a slot, as the
 * StemTable entries do, can reach the clip.
 */
using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>Reads and writes the slot of a stem set by <see cref="StemSlot"/>.</summary>
public static class StemSlots
{
    /// <summary>
    /// Null means an empty slot; a member added to StemSlot without an arm here still compiles and
    /// throws only when read.
    /// </summary>
    public static AudioClip? Get(Chart.Audio audio, StemSlot slot) => slot switch
    {
        StemSlot.Song => audio.song,
        StemSlot.Guitar => audio.guitar,
        StemSlot.Bass => audio.bass,
        StemSlot.Rhythm => audio.rhythm,
        StemSlot.Keys => audio.keys,
        StemSlot.Drum1 => audio.drum_1,
        StemSlot.Drum2 => audio.drum_2,
        StemSlot.Drum3 => audio.drum_3,
        StemSlot.Drum4 => audio.drum_4,
        StemSlot.Vocal => audio.vocal,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>
    /// Chart.Audio is a class, so the caller's object changes in place; a null clip empties the
    /// slot.
    /// </summary>
    public static void Set(Chart.Audio audio, StemSlot slot, AudioClip? clip)
    {
        switch (slot)
        {
            case StemSlot.Song: audio.song = clip; break;
            case StemSlot.Guitar: audio.guitar = clip; break;
            case StemSlot.Bass: audio.bass = clip; break;
            case StemSlot.Rhythm: audio.rhythm = clip; break;
            case StemSlot.Keys: audio.keys = clip; break;
            case StemSlot.Drum1: audio.drum_1 = clip; break;
            case StemSlot.Drum2: audio.drum_2 = clip; break;
            case StemSlot.Drum3: audio.drum_3 = clip; break;
            case StemSlot.Drum4: audio.drum_4 = clip; break;
            case StemSlot.Vocal: audio.vocal = clip; break;
            // The named slots run from 0 to 9, so (StemSlot)10 lands here, with no field written.
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }
}

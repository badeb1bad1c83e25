/*
 * Gathers the ten source fields of a StemSongClock into a new list for tests; OfType drops the
 * null ones, so an absent stem shifts later positions.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Game.Tests.Audio;

internal static class StemSources
{
    /// <summary>The clock's stem sources that exist, in stem-table order.</summary>
    public static List<AudioSource> Of(StemSongClock clock) =>
        new[]
        {
            clock.songSource, clock.guitarSource, clock.bassSource, clock.rhythmSource, clock.keysSource,
            clock.drum1Source, clock.drum2Source, clock.drum3Source, clock.drum4Source, clock.vocalSource,
        }.OfType<AudioSource>().ToList();
}

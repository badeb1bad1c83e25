namespace Tembrava.Game.Tests.GameplayHard;

/// <summary>Songs made of runs of plain notes, for tests that need many hits.</summary>
internal static class HardSongs
{
    /// <summary>The first note on a clear neck: hittable a second after the song starts.</summary>
    public const float FirstBeat = 3f;

    /// <summary>
    /// <paramref name="count"/> notes from beat <paramref name="from"/>, <paramref name="spacing"/> beats apart, going round
    /// the five strings so that no string has two notes near each other.
    /// </summary>
    public static IEnumerable<SongNote> Run(int count, float from = FirstBeat, float spacing = 0.25f) =>
        Enumerable.Range(0, count).Select(i => new SongNote(from + (i * spacing), i % 5));

    /// <summary>The beat just after the last note of a run.</summary>
    public static float After(int count, float from = FirstBeat, float spacing = 0.25f) => from + (count * spacing);
}

using Tembrava.Game.Chart;

namespace Tembrava.Headless;

/// <summary>Random note lists in beats as preparation leaves them, for checking and timing hold trimming.</summary>
public static class HeldNoteCharts
{
    /// <summary>
    /// <paramref name="count"/> notes, mostly in time order with chords, some out of order, a share of them held over
    /// one or more later notes; times on a grid of quarter beats so that equal times, and times of exactly 0, occur.
    /// </summary>
    public static List<Note> Random(int seed, int count, double heldShare = 0.5, int strings = 5)
    {
        var random = new Random(seed);
        var notes = new List<Note>(count);
        var beat = -4f;
        for (var i = 0; i < count; i++)
        {
            beat += random.Next(4) == 0 ? 0f : random.Next(1, 5) * 0.25f;
            var time = random.Next(20) == 0 ? random.Next(-16, 64) * 0.25f : beat;
            notes.Add(new Note
            {
                Time = time,
                StringIndex = random.Next(strings),
                Length = random.NextDouble() < heldShare ? random.Next(1, 17) * 0.25f + (random.Next(3) == 0 ? 0.1f : 0f) : 0f,
            });
        }

        return notes;
    }

    public static List<Note> Copy(List<Note> notes) =>
        [.. notes.Select(n => new Note { Time = n.Time, StringIndex = n.StringIndex, Length = n.Length })];
}

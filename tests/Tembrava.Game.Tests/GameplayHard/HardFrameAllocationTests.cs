using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardFrameAllocationTests
{
    /// <summary>
    /// As in Chart mode: the note objects the song's first notes take are made during the countdown, and each string's
    /// fire when the scene wakes, so from the first playing frame until the fifth string has fired only what any hit
    /// makes is allocated.
    /// </summary>
    [Fact]
    public void The_first_notes_and_the_first_fire_of_each_string_make_nothing_new()
    {
        var notes = Enumerable.Range(0, 12).Select(i => new SongNote(4f + (i * 0.5f), i % 5)).ToArray();

        Assert.InRange(FirstHits.FewestBytes(() => new HardPlayRig(notes), hits: 5), 0, 1024);
    }
}

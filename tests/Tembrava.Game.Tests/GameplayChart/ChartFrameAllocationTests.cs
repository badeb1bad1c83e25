using Tembrava.Game.Gameplay;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartFrameAllocationTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    [Fact]
    public void Frames_of_play_between_notes_allocate_nothing_though_the_display_asks_for_its_fades_every_frame()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 1), new(Beat * 9, 2), new(Beat * 40, 3)]);
        rig.StepUntilPlaying();
        rig.Hit(0);
        rig.Hit(1);

        // The counter's panel is shown and asked every frame to be shown; nothing else happens until the last note.
        rig.Step(30);
        var bytes = Allocations.Fewest(() => rig.Step(30));

        Assert.Equal(0, bytes);
        Assert.Equal(1f, rig.Game.Hud.RunPanel!.alpha);
    }

    [Fact]
    public void A_hit_on_a_plain_note_allocates_no_more_than_the_score_s_new_text()
    {
        var notes = Enumerable.Range(0, 15).Select(i => new FixtureNote(Beat * (8 + i), i % 5)).ToArray();
        using var rig = new ChartPlayRig(notes);
        rig.StepUntilPlaying();

        // Each string fires once first, so that only hits like any in the middle of a song are counted.
        for (var n = 0; n < 5; n++)
        {
            rig.Hit(n);
        }

        // Only the frames of the press and the release are counted, not the test's own waiting for the note.
        var fewest = long.MaxValue;
        for (var n = 5; n < 10; n++)
        {
            rig.StepUntilHittable(n);
            var key = PlayKeys.Strings[notes[n].String];
            rig.Input.Press(key);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            var pressed = GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Input.Release(key);
            before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            fewest = Math.Min(fewest, pressed + GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(10, rig.Score.NoteCount);
        var textBytes = Allocations.Fewest(() => PlayScore.ScoreText(rig.Score.Score));
        Assert.InRange(fewest, 0, textBytes);
    }

    /// <summary>
    /// The first notes of a song come onto the neck and are hit while everything they use is new: their objects, each
    /// string's fire (about 11 KB of particles a string), the list of notes on the neck. All of that is made before play,
    /// so from the first playing frame until the fifth string has fired the frames allocate only what any hit does (its
    /// score text; the first also fades the streak panel in). The flawless player plays, so that the test's own waiting
    /// allocates nothing in the frames counted; a first run tells how many frames that takes.
    /// </summary>
    [Fact]
    public void The_first_notes_and_the_first_fire_of_each_string_make_nothing_new()
    {
        var notes = Enumerable.Range(0, 12).Select(i => new FixtureNote(Beat * (8 + i), i % 5)).ToArray();

        Assert.InRange(FirstHits.FewestBytes(() => new ChartPlayRig(notes), hits: 5), 0, 1024);
    }
}

using Tembrava.TestSupport;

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
        Assert.Equal(1f, rig.Game.CanvasNote!.alpha);
    }
}

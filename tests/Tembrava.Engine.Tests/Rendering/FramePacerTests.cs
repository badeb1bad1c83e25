using Tembrava.Engine.Raylib;

namespace Tembrava.Engine.Tests.Rendering;

/// <summary>Where a capped window's pictures go out: on the frame-time grid, late ones at once, never bunched.</summary>
public sealed class FramePacerTests
{
    // A millisecond a tick, 50 frames a second: a 20-tick grid.
    private const long Frequency = 1000;

    [Theory]
    [InlineData(new long[] { 100, 108, 125, 131 }, new long[] { 0, 12, 15, 29 })] // on time: each held to 100, 120, 140, 160
    [InlineData(new long[] { 100, 125, 141 }, new long[] { 0, 0, 0 })] // late by less than a frame: out at once, the grid kept (120, 140)
    [InlineData(new long[] { 100, 125, 145, 150 }, new long[] { 0, 0, 0, 10 })] // the grid holds: 160 after 140 was met late
    [InlineData(new long[] { 100, 150, 155 }, new long[] { 0, 0, 15 })] // a whole frame late: the grid starts again at 150
    public void Pictures_go_out_on_the_grid(long[] finishedAt, long[] heldTicks)
    {
        var pacer = new FramePacer { FrameRate = 50 };

        var held = finishedAt.Select(at => (long)Math.Round(pacer.HoldAt(at, Frequency) * Frequency)).ToArray();

        Assert.Equal(heldTicks, held);
    }

    [Fact]
    public void Without_a_frame_rate_nothing_is_held_and_the_grid_starts_afresh()
    {
        var pacer = new FramePacer { FrameRate = 50 };
        pacer.HoldAt(100, Frequency);
        pacer.FrameRate = 0;

        Assert.Equal(0, pacer.HoldAt(105, Frequency));

        pacer.FrameRate = 50;
        Assert.Equal(0, pacer.HoldAt(107, Frequency));
        Assert.Equal(0.02 - 0.001, pacer.HoldAt(108, Frequency), 9);
    }
}

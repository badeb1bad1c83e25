using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartMilestoneTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    // A hundred quick notes, a long rest on the milestone, then one more.
    private static readonly FixtureNote[] HundredThenRest =
    [
        .. Enumerable.Range(0, 100).Select(i => new FixtureNote((Beat * 8) + (i * (Beat / 4)), i % 5)),
        new(Beat * 50, 2),
    ];

    [Fact]
    public void Arriving_at_a_milestone_shows_its_panel_once_for_three_seconds_however_long_the_counter_stays_there()
    {
        using var rig = new ChartPlayRig(HundredThenRest, songSeconds: 60f);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        rig.StepUntilPlaying();
        player.PlayUntil(() => rig.Score.NoteCount == 100f);
        var routines = rig.Runner.World.Routines.Count;
        Assert.Equal("100", rig.Game.Hud.MilestoneText!.text);
        for (var i = 0; i < 30; i++)
        {
            player.Step();
        }

        Assert.Equal(1f, rig.Game.Hud.MilestonePanel!.alpha);
        Assert.InRange(rig.Runner.World.Routines.Count, 0, routines + 2);

        // 3 s after the arrival the panel goes and stays gone while the counter rests on the milestone.
        for (var i = 0; i < 200; i++)
        {
            player.Step();
        }

        Assert.Equal(100f, rig.Score.NoteCount);
        Assert.Equal(0f, rig.Game.Hud.MilestonePanel.alpha);
        Assert.True(rig.Game.Hud.RunPanel!.GetComponent<Tembrava.Engine.Canvas>()!.enabled);
    }
}

using Tembrava.Game.Tests.GameplayChart;

namespace Tembrava.Game.Tests.Presentation;

/// <summary>The Chart scene at a window's shape with three star phrases played, star power on offer, the camera settled and the labels at their longest.</summary>
internal static class OfferedPlay
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    public static readonly FixtureNote[] ThreePhrases =
    [
        new(Beat * 8, 0, Phrase: 1), new(Beat * 9, 1, Phrase: 1),
        new(Beat * 11, 2, Phrase: 2), new(Beat * 12, 3, Phrase: 2),
        new(Beat * 14, 4, Phrase: 3), new(Beat * 15, 0, Phrase: 3),
        .. Enumerable.Range(17, 30).Select(b => new FixtureNote(Beat * b, b % 5)),
    ];

    public static ChartPlayRig Start(int width = 1280, int height = 720)
    {
        var rig = new ChartPlayRig(ThreePhrases, phrases: 3);
        rig.Runner.Backend.ScreenWidth = width;
        rig.Runner.Backend.ScreenHeight = height;
        rig.StepUntilPlaying();
        for (var i = 0; i < 6; i++)
        {
            rig.Hit(i);
        }

        rig.Score.Score = 123456f;
        rig.Score.NoteCount = 1999f;
        rig.Score.Multiplier = 10f;

        // Past the thunder's flash, with every fade done.
        rig.Step(60);
        return rig;
    }
}

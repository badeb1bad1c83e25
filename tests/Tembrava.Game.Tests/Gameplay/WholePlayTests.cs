using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Game.Tests.GameplayHard;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>
/// Whole plays of generated songs with random extra presses, against the results they gave before only the notes on
/// the neck were placed and judged: the work each frame may change, what the player gets may not. A game controller
/// plays the strings and sets off star power exactly as the keyboard does.
/// </summary>
public sealed class WholePlayTests
{
    [Theory]
    [InlineData(PlayDevice.Keyboard)]
    [InlineData(PlayDevice.Gamepad)]
    public void A_chart_mode_play_with_stray_presses_ends_as_it_always_did(PlayDevice device)
    {
        using var rig = new ChartPlayRig(FixtureSong.Busy(360), songSeconds: 60f, phrases: 9);

        var result = new NoisyPlayer(rig.Runner, rig.Game, seed: 11, device).PlayThrough();

        Assert.Equal(ExpectedChart, result);
    }

    [Theory]
    [InlineData(PlayDevice.Keyboard)]
    [InlineData(PlayDevice.Gamepad)]
    public void A_hard_mode_play_with_stray_presses_ends_as_it_always_did(PlayDevice device)
    {
        var notes = Enumerable.Range(0, 320).Select(i => new SongNote(HardSongs.FirstBeat + (i * 0.25f), i % 5, i % 19 == 0 ? 1f : 0f)).ToList();
        using var rig = new HardPlayRig(notes, songSeconds: 60f, extras: new() { ["Special"] = 1 });

        var result = new NoisyPlayer(rig.Runner, rig.Game, seed: 5, device).PlayThrough();

        Assert.Equal(ExpectedHard, result);
    }

    // Score, hit, missed, longest streak, strums, run at the end, as every note was placed and judged every frame.
    private static (float, float, float, float, float, float) ExpectedChart => (18048.3555f, 332f, 28f, 11f, 573f, 6f);

    private static (float, float, float, float, float, float) ExpectedHard => (3111.33936f, 301f, 19f, 14f, 521f, 1f);
}

using System.Globalization;
using Tembrava.Game.Launch;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardDemoTests
{
    private const int Main = 200;

    [Fact]
    public void A_flawless_play_of_a_song_of_220_notes_through_the_launch_reports_every_note_hit_and_earns_star_power()
    {
        var song = Song();
        using var rig = new HardPlayRig(song, songSeconds: 56f, extras: new() { ["Special"] = 1, ["scoreHigh"] = 0, ["songIndex"] = 0 }, viaLaunch: true);
        Assert.Equal(SceneNames.Hard, rig.Runner.World.Scenes.activeScene!.name);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        var starPowerFrames = 0;
        player.PlayUntil(() =>
        {
            starPowerFrames += rig.Play.StarPower.Running ? 1 : 0;
            return rig.Host.CallsOf("goToResult").Any();
        });

        var score = ((int)rig.Score.Score).ToString(CultureInfo.InvariantCulture);
        string?[] expected = ["0", score, score, "220", "0", "220", "100", "0", "hard", HardPlayRig.SongFile];
        Assert.Equal(expected, rig.Host.CallsOf("goToResult").Single().Args);
        Assert.Equal(0f, rig.Score.SurplusStrums);
        Assert.InRange(starPowerFrames, 12 * 60, (12 * 60) + 1);
        Assert.Equal(0, rig.Runner.World.CrashReports.Count);
    }

    // Plain notes going round the strings half a beat apart, every tenth held for a beat and a half, and a second
    // string struck with every tenth but five; in time order, as the song files keep them.
    private static SongNote[] Song() =>
    [
        .. HardSongs.Run(Main, spacing: 0.5f)
            .Select((n, i) => i % 10 == 0 ? n with { Length = 1.5f } : n)
            .Concat(Enumerable.Range(0, Main / 10).Select(k => new SongNote(HardSongs.FirstBeat + (((k * 10) + 5) * 0.5f), 2)))
            .OrderBy(n => n.Beat),
    ];
}

/*
 * Follows a Hard song to its end and checks what the host is told. When the clock stops, the
 * success panel and the clapping run for five seconds, and only then is the result sent, as ten
 * arguments for a listed song or as JSON for one of the player's own. Each test also checks that
 * the other call was not made.
 */
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardSongEndTests
{
    private const int CelebrationFrames = 5 * 60;

    private static readonly SongNote[] ThreeNotes = [new(3f, 0), new(3.5f, 1), new(4f, 2)];

    [Fact]
    public void The_end_of_the_song_celebrates_for_five_seconds_then_reports_the_ten_results_once()
    {
        using var rig = new HardPlayRig(ThreeNotes, songSeconds: 4f);
        rig.StepUntilPlaying();
        // Hit, miss, hit, then a strum on string 4, which has no notes: two hits of 10 points, a
        // longest streak of 1, one surplus strum, and 2 of 3 notes, or 66.67 percent, reported as
        // 66.
        rig.Hit(0);
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        rig.Hit(2);
        rig.Strum(4);

        rig.StepUntil(() => !rig.Clock.IsSongPlaying);
        var end = rig.Runner.Frame;
        rig.Step();
        Assert.True(rig.Game.Hud.SuccessPanel!.GetComponent<Canvas>()!.enabled);
        Assert.True(rig.Game.Sounds.Clapping!.isPlaying);
        rig.StepUntil(() => rig.Host.CallsOf("goToResult").Any(), CelebrationFrames + 60);

        var call = Assert.Single(rig.Host.CallsOf("goToResult"));
        Assert.InRange(call.Frame - end, CelebrationFrames - 1, CelebrationFrames + 1);

        // Song index, score, best score, hits, misses, longest streak, percentage, surplus strums, scene kind, song file.
        string?[] expected = ["3", "20", "500", "2", "1", "1", "66", "1", "hard", HardPlayRig.SongFile];
        Assert.Equal(expected, call.Args);
        // Ten more seconds, to show that the report is not repeated.
        rig.Step(CelebrationFrames * 2);
        Assert.Single(rig.Host.CallsOf("goToResult"));
        Assert.Empty(rig.Host.CallsOf("goToResultJson"));
    }

    [Fact]
    public void A_song_of_the_players_own_is_read_where_it_lies_and_reports_through_the_json_call()
    {
        var own = Path.Combine(ScratchFolder.New("own songs"), "mine.dat");
        // The chart is moved, not copied, so it can be loaded only from the path given in
        // ChartAssets.
        using var rig = new HardPlayRig(
            ThreeNotes,
            songSeconds: 3f,
            extras: new() { ["From"] = "custom", ["ChartAssets"] = own },
            prepare: persistent => File.Move(Path.Combine(persistent, HardPlayRig.SongFile), own));
        Assert.Null(rig.Game.LoadError);
        Assert.Equal(ThreeNotes.Length, rig.Notes.Count);

        // No note is played, but three misses are too few to fail the song, so it still reaches
        // its end.
        rig.StepUntil(() => rig.Host.CallsOf("goToResultJson").Any(), 60 * 15);
        var json = Assert.Single(Assert.Single(rig.Host.CallsOf("goToResultJson")).Args);
        Assert.Empty(rig.Host.CallsOf("goToResult"));
        using var result = System.Text.Json.JsonDocument.Parse(json!);
        Assert.Equal(own, result.RootElement.GetProperty("ChartAssets").GetString());
    }
}

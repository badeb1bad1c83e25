/*
 * Checks what a Chart play reports when its song ends. The first tests build a PlayResult directly
 * and check its arithmetic and its text and JSON forms; the others run whole plays through
 * ChartPlayRig and read the report from the calls the host recorded. A report leaves as goToResult
 * with ten texts in a fixed order, or as goToResultJson with one JSON document for a custom song.
 * Restarting before the report and failing the song are the two ends that must send nothing. Times
 * are counted in frames, 60 to the second.
 */
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartSongEndTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    /// <summary>
    /// The trailing separator is part of the value: the report hands the folder back, and the last
    /// expected text is compared with this exact string.
    /// </summary>
    private static readonly string DemoFolder = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo") + Path.DirectorySeparatorChar;

    [Theory]
    [InlineData(12.9f, 20, "12", "20")]
    [InlineData(12.9f, 10, "12", "12")]
    [InlineData(20f, 20, "20", "20")]
    [InlineData(0f, 0, "0", "0")]
    public void The_score_is_cut_to_whole_points_and_the_best_score_is_the_higher(float score, int scoreHigh, string shown, string best)
    {
        // The score is cut, not rounded, so 12.9 shows as 12. Against a high of 10 the best
        // becomes 12, cut the same way; against 20 the old high stands.
        var texts = PlayResult.From(new SongInfo { scoreHigh = scoreHigh }, score, 1, 0, 1, 1).ToTexts();
        Assert.Equal((shown, best), (texts[1], texts[2]));
    }

    /// <summary>
    /// The percentage is hits over hits plus misses: 45 of 50 gives 90, and 2 of 3 gives 66.67, cut
    /// to 66. With 0 and 0 there is nothing to divide by, and the text must still be "0".
    /// </summary>
    [Theory]
    [InlineData(45, 5, "90")]
    [InlineData(2, 1, "66")]
    [InlineData(0, 7, "0")]
    [InlineData(0, 0, "0")]
    public void The_percentage_is_rounded_down_and_zero_when_nothing_was_judged(float hits, float misses, string percentage) =>
        Assert.Equal(percentage, PlayResult.From(default, 0, hits, misses, 0, hits).ToTexts()[6]);

    [Fact]
    public void Surplus_strums_are_the_presses_beyond_the_hits()
    {
        // 50 presses less 45 hits leave the surplus of 5 in the eighth text. The seven-digit score
        // must come out as plain digits, with no exponent or separators.
        var texts = PlayResult.From(new SongInfo { songIndex = -2 }, 1234567f, 45, 5, 30, 50).ToTexts();
        Assert.Equal(("-2", "1234567", "45", "5", "30", "5"), (texts[0], texts[1], texts[3], texts[4], texts[5], texts[7]));
    }

    [Fact]
    public void The_report_reads_back_from_its_texts_and_from_its_json_as_it_was_made()
    {
        // The large numbers lie above 16,777,216, where a float no longer holds every whole
        // number, and the folder has curly quotes, so a text form that drops digits or garbles
        // characters breaks the equality.
        var result = PlayResult.From(new SongInfo { songIndex = 4, scoreHigh = 90, trvChartOrEdit = "chart", ChartAssets = "/songs/“quoted”/" }, 3.4e7f, 3e7f, 12, 250, 3e7f + 5);

        Assert.Equal(result, PlayResult.Parse(result.ToTexts()));
        Assert.Equal(result, PlayResult.Parse(PlayResult.TextsOfJson(result.ToJson())!));
    }

    [Fact]
    public void The_end_of_the_song_celebrates_for_five_seconds_then_reports_once()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2)], songSeconds: 8f);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Strum(2);
        rig.StepUntil(() => !rig.Clock.IsSongPlaying, 60 * 20);
        // Taken on the frame that finds the song stopped, this is the base for the count below:
        // 299 to 301 frames are five seconds, give or take one frame.
        var endFrame = rig.Runner.Frame;
        rig.Step();
        Assert.True(rig.Game.Hud.SuccessPanel!.GetComponent<Canvas>()!.enabled);
        Assert.False(rig.Game.Hud.Info!.enabled);
        Assert.True(rig.Game.Sounds.Clapping!.isPlaying);
        Assert.Equal((string.Empty, "x1"), (rig.Game.Hud.ScoreText!.text, rig.Game.Hud.MultiplierText!.text));

        rig.StepUntil(() => rig.Host.CallsOf("goToResult").Any(), 60 * 10);
        var call = Assert.Single(rig.Host.CallsOf("goToResult"));
        Assert.InRange(call.Frame - endFrame, 299, 301);
        // One hit scores 10, the high of 500 stays the best, 1 of 1 judged is 100 percent, and one
        // strum for one hit leaves no surplus.
        string?[] expected = ["3", "10", "500", "1", "0", "1", "100", "0", "chart", rig.Folder];
        Assert.Equal(expected, call.Args);
        Assert.False(rig.Game.Sounds.Clapping.isPlaying);
        // Ten more seconds would bring out a second report if the scene sent one.
        rig.Step(600);
        Assert.Single(rig.Host.CallsOf("goToResult"));
        Assert.NotEmpty(rig.Game.NoteObjects);
    }

    [Fact]
    public void A_custom_song_reports_through_the_json_call_with_the_ten_values_by_name()
    {
        // Nobody strums here, so the only note is missed: no points, 0 percent, and the best stays
        // 500.
        using var rig = new ChartPlayRig([new(Beat * 8, 2)], songSeconds: 6f, extras: new() { ["From"] = "custom" });
        rig.StepUntil(() => rig.Host.CallsOf("goToResultJson").Any(), 60 * 30);
        var json = Assert.Single(Assert.Single(rig.Host.CallsOf("goToResultJson")).Args);
        Assert.Empty(rig.Host.CallsOf("goToResult"));

        using var result = System.Text.Json.JsonDocument.Parse(json!);
        var values = result.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
        // The pairs are compared as a list, so their order counts too, and GetString throws on a
        // JSON number, so numeric values must be written as strings.
        Assert.Equal(
            [("songIndex", "3"), ("score", "0"), ("bestScore", "500"), ("notesHit", "0"), ("notesMissed", "1"), ("longestStreak", "0"), ("percentage", "0"), ("surplusStrums", "0"), ("trvChartOrEdit", "chart"), ("ChartAssets", rig.Folder)],
            values);
    }

    [Fact]
    public void Leaving_before_the_report_sends_none()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2)], songSeconds: 6f);
        rig.StepUntilPlaying();
        rig.StepUntil(() => !rig.Clock.IsSongPlaying, 60 * 20);
        // One second is inside the five-second celebration, so the report is still due when the
        // game restarts; the eight seconds after it outlast that wait.
        rig.Step(60);
        rig.Game.RestartGame();
        rig.Step(60 * 8);
        Assert.Empty(rig.Host.CallsOf("goToResult"));
    }

    [Fact]
    public void A_flawless_play_of_the_demo_song_reaches_the_end_and_reports_every_note_hit()
    {
        // With a high score of 0 the play's own score is also the best, which is why the same text
        // stands twice in the expected report.
        using var rig = new ChartPlayRig([], folder: DemoFolder, extras: new() { ["scoreHigh"] = 0, ["songIndex"] = 0 }, viaLaunch: true);
        Assert.Equal(SceneNames.Chart, rig.Runner.World.Scenes.activeScene!.name);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        var notes = rig.Notes.Count;
        player.PlayUntil(() => rig.Host.CallsOf("goToResult").Any(), 60 * 100);

        var args = rig.Host.CallsOf("goToResult").Single().Args;
        var score = ((int)rig.Score.Score).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var count = notes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string?[] expected = ["0", score, score, count, "0", count, "100", "0", "chart", DemoFolder];
        Assert.Equal(expected, args);
        // Pins the demo chart's content: adding or dropping a note in the song fails here.
        Assert.Equal(219, notes);
        Assert.Equal(0f, rig.Score.SurplusStrums);

        // Headless play is deterministic; this is the score of the flawless play with star power set off at once.
        Assert.Equal(59253, (int)rig.Score.Score);
    }

    [Fact]
    public void A_player_who_presses_nothing_fails_the_demo_song_on_the_twentieth_miss()
    {
        using var rig = new ChartPlayRig([], folder: DemoFolder, viaLaunch: true);
        // Every note runs out unplayed, and the twentieth miss both empties the success meter and
        // stops the song.
        rig.StepUntil(() => rig.Score.NumNotesMissed >= 20, 60 * 60);
        Assert.Equal(0f, rig.Game.Hud.SuccessMeter!.fillAmount);
        Assert.False(rig.Clock.IsSongPlaying);

        // A chord can put a second miss into the same frame; nothing is judged after it.
        var misses = rig.Score.NumNotesMissed;
        Assert.InRange(misses, 20f, 21f);
        rig.Step(30);
        Assert.Equal((misses, 0f), (rig.Score.NumNotesMissed, rig.Score.NumNotesHit));
        Assert.True(rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
        Assert.Equal(1f, rig.Game.Hud.FailPanel.alpha);
        Assert.Empty(rig.Host.CallsOf("goToResult"));
    }
}

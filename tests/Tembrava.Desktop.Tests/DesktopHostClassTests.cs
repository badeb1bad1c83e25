/*
 * Calls DesktopHostClass the way the game does, by method name with the activity first and texts
 * after it, and checks what each call leaves behind: a JSON line on standard output, messages on
 * standard error, the results file, the world's quit request and the exit code. xUnit builds the
 * class anew for each test, so the world, writers and data folder are shared only within one test.
 * Without Screens a closing call asks the world to quit; with RecordingScreens set, the host shows
 * a screen instead and the world stays open.
 */
using System.Text.Json;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class DesktopHostClassTests : IDisposable
{
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "tembrava-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();
    private readonly World _world;
    private readonly DesktopActivity _activity = new(new LaunchRequest(new Dictionary<string, object?>()));
    private readonly DesktopHostClass _host;

    /// <summary>
    /// The host made here has no score keeper, which is why results sent through it reach the
    /// screens as NotKept. The data folder is only named, not created, so a test that puts
    /// something in it beforehand must create it.
    /// </summary>
    public DesktopHostClassTests()
    {
        _world = new World(new HeadlessBackend(), new WorldOptions { Paths = new AppPaths(_persistent, _persistent) });
        _host = new DesktopHostClass(_world, _activity, _stdout, _stderr);
    }

    public void Dispose()
    {
        // The world goes first, so that it is finished with the folder before the folder is
        // deleted. The check is needed because Directory.Delete throws on a missing folder, and
        // not every test leads to one.
        _world.Dispose();
        if (Directory.Exists(_persistent))
        {
            Directory.Delete(_persistent, recursive: true);
        }
    }

    [Fact]
    public void A_result_is_one_json_line_on_standard_output_kept_in_the_results_file_and_closes_the_module()
    {
        // The places have fixed meanings: song index 0, score 1200, best 1500, 120 notes hit, 3
        // missed, longest streak 80, 97 percent, 4 surplus strums, then the scene and the song.
        string?[] texts = ["0", "1200", "1500", "120", "3", "80", "97", "4", "chart", "/songs/demo/"];
        _host.CallStatic("goToResult", [_activity, .. texts]);

        var line = _stdout.ToString().TrimEnd('\n');
        using var json = JsonDocument.Parse(line);
        Assert.Equal("goToResult", json.RootElement.GetProperty("call").GetString());
        // The activity is an argument of the call but is left out of the printed list, which holds
        // the ten texts alone.
        Assert.Equal(texts, json.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()));
        Assert.Equal(line + "\n", File.ReadAllText(Path.Combine(_persistent, DesktopHostClass.ResultsFileName)));
        Assert.True(_world.QuitRequested);
        Assert.Equal(0, _host.ExitCode);
    }

    /// <summary>
    /// The call runs on another thread with a limit of 30 seconds, so a host that waits on the pipe
    /// fails this test instead of hanging the whole run.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_as_the_results_file_is_named_in_the_log_and_the_result_still_goes_out_at_once()
    {
        Directory.CreateDirectory(_persistent);
        var fifo = TempFolder.MakeFifoAt(Path.Combine(_persistent, DesktopHostClass.ResultsFileName));

        // Opening a pipe to append waits for a reader that never comes.
        await Task.Run(() => _host.CallStatic("goToResult", [_activity, "0", "1200", "1500", "120", "3", "80", "97", "4", "chart", "/songs/demo/"]), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.StartsWith("{\"call\":\"goToResult\"", _stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains(_world.Log.Recent, l => l.Text == $"the result could not be kept in {fifo}: the file is a named pipe, not a regular file");
        Assert.Equal("the file is a named pipe, not a regular file", RegularFile.Refusal(fifo));
    }

    /// <summary>
    /// The expected line is put together by hand without JSON escaping, so texts added here must
    /// hold no quotes or backslashes.
    /// </summary>
    [Theory]
    [InlineData("VibateMe", false)]
    [InlineData("AndroidLog", false, "Shake Detected")]
    [InlineData("goToResultJson", true)]
    [InlineData("goToSongList", true)]
    public void Each_call_is_printed_and_only_result_and_song_list_calls_close(string method, bool closes, params string[] texts)
    {
        _host.CallStatic(method, [_activity, .. texts]);

        Assert.Equal($"{{\"call\":\"{method}\",\"args\":[{string.Join(",", texts.Select(t => $"\"{t}\""))}]}}\n", _stdout.ToString());
        Assert.Equal(closes, _world.QuitRequested);
    }

    [Fact]
    public void Leaving_for_the_song_list_because_of_a_crash_report_says_why_and_fails_the_process()
    {
        // The broken object is made while the world is current, so that it belongs to this world
        // and its Update is run by the frame below.
        using (_world.MakeCurrent())
        {
            new SceneObject("Broken").AddComponent<Exploding>();
        }

        _world.Scenes.Register("Empty", _ => { });
        // The frame has to come before the call: it is the exception caught in it that turns the
        // exit code to 1. RunFrame itself does not throw.
        _world.RunFrame();
        _host.CallStatic("goToSongList", [_activity]);

        Assert.Equal(1, _host.ExitCode);
        Assert.Contains("Broken/Exploding", _stderr.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("goToResult", 2)]
    [InlineData("Unknown", 0)]
    public void A_call_that_the_host_class_does_not_have_is_an_error(string method, int texts)
    {
        // Two texts are too few for goToResult, which takes ten; an unknown name fails even with
        // no texts.
        Assert.Throws<HostCallException>(() => _host.CallStatic(method, [_activity, .. Enumerable.Repeat("x", texts)]));
        // VibateMe with the activity alone is accepted elsewhere, so it is the wrong first
        // argument that is refused here.
        Assert.Throws<HostCallException>(() => _host.CallStatic("VibateMe", ["not the activity"]));
        Assert.Equal(HostActivity.ClassName, "com.korvane.senalora.PlayerHandlerActivity");
    }

    /// <summary>
    /// A score that is no number ("many", "lots") leads to the song list with a message that the
    /// result could not be read. A goToResultJson call with no text, or with text that is not JSON,
    /// counts as a song that brings no result back. A null message and an empty one both show as
    /// "list: ".
    /// </summary>
    [Theory]
    [InlineData("goToResult", "result 1200 NotKept", "0", "1200", "1500", "120", "3", "80", "97", "4", "chart", "/songs/demo/")]
    [InlineData("goToResult", "list: The song ended, but its result could not be read.", "0", "many", "1500", "120", "3", "80", "97", "4", "chart", "/songs/demo/")]
    [InlineData("goToResultJson", "list: Song complete: a player's own song brings no result back.")]
    [InlineData("goToResultJson", "result 1200 NotKept", """{"songIndex":"0","score":"1200","bestScore":"1500","notesHit":"120","notesMissed":"3","longestStreak":"80","percentage":"97","surplusStrums":"4","trvChartOrEdit":"chart","ChartAssets":"/songs/mine/"}""")]
    [InlineData("goToResultJson", "list: The song ended, but its result could not be read.", """{"songIndex":"0","score":"lots"}""")]
    [InlineData("goToResultJson", "list: Song complete: a player's own song brings no result back.", "not json")]
    [InlineData("goToSongList", "list: ")]
    public void With_screens_of_its_own_the_host_goes_to_them_instead_of_closing(string method, string shown, params string[] texts)
    {
        var screens = new RecordingScreens();
        _host.Screens = screens;

        _host.CallStatic(method, [_activity, .. texts]);

        Assert.Equal([shown], screens.Shown);
        Assert.False(_world.QuitRequested);
        Assert.StartsWith($"{{\"call\":\"{method}\"", _stdout.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The score is 1200 in each case, so the outcome hangs on who played and on the note counts: 0
    /// hit and 0 missed is a play of no note, whatever its score.
    /// </summary>
    [Theory]
    [InlineData(false, "120", "3", ResultKeeping.Kept, true)]
    [InlineData(true, "120", "3", ResultKeeping.AutoPlayed, false)]
    [InlineData(false, "0", "0", ResultKeeping.NoNote, false)]
    public void The_players_results_are_kept_and_count_for_the_best_the_auto_players_are_kept_apart_and_a_play_of_no_note_not_at_all(bool autoPlayed, string hit, string missed, ResultKeeping keeping, bool counted)
    {
        var demo = Path.Combine(DemoSongs.SongsFolder, "demo") + "/";
        // Disposed when the test method ends, before Dispose deletes the folder that holds its
        // store.
        using var scores = ScoreKeeper.Open(_persistent, new Library.SongIds(DemoSongs.SongsFolder), new EngineLog());
        // The result's texts do not name the difficulty; the launch held by the activity does.
        _activity.Intent = new LaunchRequest(new Dictionary<string, object?> { ["trvChartOrEdit"] = "chart", ["ChartAssets"] = demo, ["Mode"] = "Expert" });
        var host = new DesktopHostClass(_world, _activity, _stdout, _stderr, scores, autoPlayed) { Screens = new RecordingScreens() };

        host.CallStatic("goToResult", [_activity, "0", "1200", "1200", hit, missed, hit, "97", "0", "chart", demo]);

        Assert.Equal([$"result 1200 {keeping}"], ((RecordingScreens)host.Screens).Shown);
        // The song is known by an id, "builtin/demo", and not by its path. The best and the line
        // in the results file stand or fall together.
        Assert.Equal(counted, scores.AllBests().ContainsKey("builtin/demo"));
        Assert.Equal(counted, File.Exists(Path.Combine(_persistent, DesktopHostClass.ResultsFileName)));
        Assert.Equal(autoPlayed, _stderr.ToString().Contains("not kept as a best", StringComparison.Ordinal));
    }

    /// <summary>
    /// "{demo}" and "{hard}" stand for paths worked out in the test. The mode is shown with a
    /// capital however the launch wrote it, so "medium" gives "Medium"; a song whose file cannot be
    /// found is named by the launch's own text.
    /// </summary>
    public static TheoryData<string, string, string, string> SummaryHeadings => new()
    {
        { "chart", "{demo}", "Expert", "Song complete: \"Morning Run at Tembrava\" by The Tembrava Band (chart, Expert)" },
        { "hard", "{hard}", "medium", "Song complete: \"Evening Climb at Tembrava\" by The Tembrava Band (hard, Medium)" },
        { "chart", "/no/such/song/", "Hard", "Song complete: /no/such/song/ (chart, Hard)" },
        { "hard", "no/such.dat", "easy", "Song complete: no/such.dat (hard, Easy)" },
    };

    [Theory]
    [MemberData(nameof(SummaryHeadings))]
    public void The_summary_names_the_song_by_its_title_and_artist_as_its_file_gives_them_else_by_its_folder_or_file(string scene, string assets, string mode, string heading)
    {
        // Worked out for every case but used only where "{hard}" appears; the mode goes in because
        // the demo's song file depends on it.
        var hard = (string)DemoSongs.WithHardDemo(new Dictionary<string, object?> { ["Mode"] = mode }, DemoSongs.HardFolder, _persistent)["ChartAssets"]!;
        assets = assets.Replace("{demo}", DemoSongs.ChartFolder, StringComparison.Ordinal).Replace("{hard}", hard, StringComparison.Ordinal);
        _activity.Intent = new LaunchRequest(new Dictionary<string, object?> { ["trvChartOrEdit"] = scene, ["ChartAssets"] = assets, ["Mode"] = mode });

        _host.CallStatic("goToResult", [_activity, "0", "1200", "1500", "120", "3", "80", "97", "4", scene, assets]);

        Assert.Equal(heading, _stderr.ToString().Split('\n')[0].TrimEnd('\r'));
    }

    /// <summary>
    /// Turns each screen the host asks for into one line of text, so a test can compare the whole
    /// sequence. The replay passed with a result is not recorded.
    /// </summary>
    private sealed class RecordingScreens : IHostScreens
    {
        public List<string> Shown { get; } = [];

        public void ShowResult(Library.ResultReport report, ResultKeeping keeping, Game.Replays.Replay? replay) => Shown.Add($"result {report.Score} {keeping}");

        public void ShowSongList(string? message) => Shown.Add($"list: {message}");

        public void ShowReplayEnded(ReplayEnd ending, string? why) => Shown.Add($"replay {ending}: {why}");
    }

    private sealed class Exploding : Component
    {
        protected override void Update() => throw new InvalidOperationException("content error");
    }
}

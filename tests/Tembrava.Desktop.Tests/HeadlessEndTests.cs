/*
 * Writes small songs into a temp folder, launches them headless and checks the exit code and the
 * lines said: 0 with a result, 1 for a fail, a refused song or a run out of time, 2 for a launch
 * that selects no notes. Most tests go through TembravaRun.Run; those that need a shorter time
 * limit parse the options themselves and call DesktopHost.Run. The case tables are static and
 * cannot know the folder, so they write "{0}" and the test fills it in with _folder.Here. Helpers
 * at the end build the song JSON, and WriteChart and WriteHard store it in the form the game
 * loads.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// How a headless run of one song ends, run in this process: at its result, at the fail when nobody plays, at once
/// when its song is refused as it loads, and before anything starts when its launch selects no notes.
/// </summary>
public sealed class HeadlessEndTests : IDisposable
{
    /// <summary>
    /// Also placed inside a regular expression below, so it must stay free of characters that have
    /// a meaning there.
    /// </summary>
    private const string FailEnd = "the success meter ran empty, and a headless run has no player to try again";
    private const string RefusedStart = "tembrava: the song cannot be played, and a headless run has no player to go back: ";

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs before each test, in a folder of its own. Names are passed as raw JSON, quotes
    /// included, so "null" makes a chart without a title. Forty notes are more than enough for a
    /// fail, which comes after twenty misses; "easy-and-hard" has 1 and 3 notes so that the count
    /// hit tells which difficulty was played.
    /// </summary>
    public HeadlessEndTests()
    {
        WriteChart("unplayed", Chart("\"Unplayed Song\"", Tempo(120000), ("expert", Run(40))));
        WriteChart("untitled", Chart("null", Tempo(120000), ("expert", Run(40))));
        WriteChart("easy-and-hard", Chart("\"Two Ways\"", Tempo(120000), ("easy", Run(1)), ("hard", Run(3))));
        WriteChart("no-notes", Chart("\"Silent\"", Tempo(120000)));
        // The audio written beside this song, unplayed.ogg, also serves as the music of the
        // refused Hard songs.
        WriteHard("unplayed", HardSong("120", HardRun(40)));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In the songs of forty notes the twentieth lies at beat 11.5 (tick 2208 of 192 a beat), which
    /// is 5.75 s at 120 beats per minute, so the fail falls close to second 6. The untitled chart
    /// is named by its folder.
    /// </summary>
    public static TheoryData<string, string[], string> Failed => new()
    {
        { "the Chart demo", ["--trvChartOrEdit", "chart"], $"\"Morning Run at Tembrava\" failed at 0:10 with 0 notes hit and 21 missed: {FailEnd}" },
        { "the Hard demo", ["--trvChartOrEdit", "hard"], $"\"Evening Climb at Tembrava\" failed at 0:12 with 0 notes hit and 20 missed: {FailEnd}" },
        { "a chart of forty notes", ["--trvChartOrEdit", "chart", "--ChartAssets", "{0}/unplayed/"], $"\"Unplayed Song\" failed at 0:06 with 0 notes hit and 20 missed: {FailEnd}" },
        { "a chart without a title", ["--trvChartOrEdit", "chart", "--ChartAssets", "{0}/untitled/"], $"{{0}}/untitled/ failed at 0:06 with 0 notes hit and 20 missed: {FailEnd}" },
        { "a Hard song of forty notes", ["--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", "{0}/unplayed.dat", "--MusicAssets", "{0}/unplayed.ogg"], $"\"Unplayed Hard Song\" failed at 0:05 with 0 notes hit and 20 missed: {FailEnd}" },
    };

    [Theory]
    [MemberData(nameof(Failed))]
    public void A_headless_song_nobody_plays_ends_at_its_fail_with_exit_1_and_one_line_naming_it(string because, string[] args, string line)
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, ["--headless", .. args.Select(_folder.Here)]);

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        Assert.Equal("tembrava: " + _folder.Here(line), Assert.Single(TembravaRun.Said(stderr)));
        // No result may appear among the host calls, since the song was not finished. Assert.All
        // also accepts an output with no calls.
        Assert.All(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), call => Assert.Equal("""{"call":"VibateMe","args":[]}""", call));
    }

    /// <summary>
    /// The scores are exact, so a change to scoring, timing or the demos shows up here. --Special 1
    /// lifts the Hard demo from 31364 to 77264 with the same 346 notes.
    /// </summary>
    [Theory]
    [InlineData("chart", "", "59253", "219")]
    [InlineData("hard", "", "31364", "346")]
    [InlineData("hard", "--Special 1", "77264", "346")]
    public void The_flawless_player_still_plays_each_demo_through_to_its_result_line_for_line(string scene, string extra, string score, string notes)
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, ["--headless", "--autoplay", "--mute", "--trvChartOrEdit", scene, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        // The song's files as the launch names them: the Chart demo's folder, the Hard demo's song file below the persistent data folder.
        var persistent = Path.Combine(_folder.Path, "persistent");
        var assets = scene == "chart" ? Hosting.DemoSongs.ChartFolder : Path.GetRelativePath(persistent + "/", Path.Combine(Hosting.DemoSongs.HardFolder, "Expert.dat"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The score stands twice, as score and as best, and the note count twice, as notes hit and
        // as longest streak, with 0 missed, 100 percent and 0 surplus strums. JsonSerializer adds
        // the quotes and escapes around the path.
        Assert.Equal($$"""{"call":"goToResult","args":["0","{{score}}","{{score}}","{{notes}}","0","{{notes}}","100","0","{{scene}}",{{JsonSerializer.Serialize(assets)}}]}""", Result(stdout));
        Assert.Empty(TembravaRun.Said(stderr));
    }

    /// <summary>
    /// Early note: tick 384 is 2 beats before the first event at 768, so 1 s early at 120 beats per
    /// minute. Backwards map: 768 ticks at 240 take 1 s, going back over them at 30 takes off 8 s,
    /// and tick 800 at 240 adds 1.042 s, giving -5.958 s. The hold starts at tick 700, at 0.911 s,
    /// and ends at tick 800, 6.87 s earlier. Forty notes end at tick 384 + 39 * 96 = 4128.
    /// </summary>
    public static TheoryData<string, string, string> RefusedCharts => new()
    {
        { "a tempo of 0", Chart("\"x\"", Tempo(0), ("expert", Run(2))), "tempo event 0 has the tempo 0; it must be above 0" },
        { "a negative tempo", Chart("\"x\"", Tempo(-120000), ("expert", Run(2))), "tempo event 0 has the tempo -120000; it must be above 0" },
        { "a tempo written as the text NaN", Chart("\"x\"", Tempo("\"NaN\""), ("expert", Run(2))), "not a chart document: $.SyncTrack[0].value must be a number from -3.4e38 to 3.4e38 (line 1, column " },
        { "a tempo beyond the float range, infinity to a float", Chart("\"x\"", Tempo("1e39"), ("expert", Run(2))), "not a chart document: $.SyncTrack[0].value must be a number from -3.4e38 to 3.4e38 (line 1, column " },
        { "a tempo of 1e30 thousandths", Chart("\"x\"", Tempo(1e30), ("expert", Run(40))), "the 40 notes of \"Notes.expert\" (ticks 384 to 4128) all land within one frame: the tempo map is far too fast to play (fastest tempo 1e30 thousandths of a beat per minute)" },
        { "a note before the first tempo event", Chart("\"x\"", """{"TimeStamp":768,"value":120000,"command":"B"}""", ("expert", Run(2))), "note 0 of \"Notes.expert\" lands 1 s before the audio starts: its tick 384 comes before the first tempo event's (768)" },
        { "a note past a tempo map that goes back", Chart("\"x\"", Backwards, ("expert", "{\"Time\":800,\"StringIndex\":0}")), "note 0 of \"Notes.expert\" lands 5.958 s before the audio starts: the tempo map goes back in ticks before it" },
        { "a hold over a tempo map that goes back", Chart("\"x\"", Backwards, ("expert", "{\"Time\":700,\"StringIndex\":0,\"Length\":100}")), "note 0 of \"Notes.expert\" ends 6.87 s before it starts: the tempo map goes back in ticks within it" },
        { "one note more on the neck at once than anyone could play", Chart("\"x\"", Tempo(120000), ("expert", Crowd(4001))), "the 4001 notes of \"Notes.expert\" crowd the neck: 4001 of them are on it at once (from beat -4.988), and at most 4000 may be; no one could play them" },
    };

    [Theory]
    [MemberData(nameof(RefusedCharts))]
    public void A_chart_that_could_never_be_played_through_is_refused_as_it_loads_with_its_reason(string because, string chart, string reason)
    {
        // The returned folder ends in a separator, so "notes.json" can follow it directly in the
        // expected line.
        var folder = WriteChart("refused", chart);

        var (code, _, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--trvChartOrEdit", "chart", "--ChartAssets", folder, "--Mode", "Expert");

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        // Some reasons in the table stop before a detail such as the column number, so only the
        // start of the line is compared.
        TembravaRun.StartsWithCut($"{RefusedStart}{folder}notes.json: {reason}", Assert.Single(TembravaRun.Said(stderr)));
    }

    /// <summary>
    /// The offset limit is the last note's beat plus an hour of beats: two notes end at beat 2.5,
    /// and 60 minutes at 120 give 7200, so 7202.5 in either direction. The held note starts at beat
    /// 2, which makes its limit 7202, and 7203 is refused although the hold runs to beat 100000002:
    /// its length does not count.
    /// </summary>
    public static TheoryData<string, string, string[], string> RefusedHardSongs => new()
    {
        { "a tempo of 0", HardSong("0", HardRun(2)), [], "\"BeatsPerMinute\" is 0; the song's beats are counted at it, so it must be above 0" },
        { "a negative tempo", HardSong("-120", HardRun(2)), [], "\"BeatsPerMinute\" is -120; the song's beats are counted at it, so it must be above 0" },
        { "a tempo written as the text Infinity", HardSong("\"Infinity\"", HardRun(2)), [], "not a chart document: $.BeatsPerMinute must be a number from -3.4e38 to 3.4e38 (line 1, column " },
        { "a tempo beyond the float range", HardSong("-1e39", HardRun(2)), [], "not a chart document: $.BeatsPerMinute must be a number from -3.4e38 to 3.4e38 (line 1, column " },
        { "no notes", HardSong("120", string.Empty), [], "the song file holds no notes" },
        { "a note at a negative beat", HardSong("120", "{\"Time\":-1,\"StringIndex\":0}"), [], "note 0 is at beat -1; beats count from 0, where the song starts" },
        { "a note of negative length", HardSong("120", "{\"Time\":4,\"StringIndex\":0,\"Length\":-2}"), [], "note 0 (at beat 4) has the length -2; it must be 0 or more" },
        { "a start offset of 1e30 beats", HardSong("120", HardRun(2)), ["--StartOffset", "1e30"], "the launch's StartOffset of 1e30 beats is beyond the last note's beat 2.5 and an hour of beats more at the song's 120 beats per minute (at most 7202.5 either way)" },
        { "a lead-in past the last note's start, however long it is held", HardSong("120", "{\"Time\":2,\"StringIndex\":0,\"Length\":1e8}"), ["--StartOffset", "7203"], "the launch's StartOffset of 7203 beats is beyond the last note's beat 2 and an hour of beats more" },
        { "a start offset of -7203 beats", HardSong("120", HardRun(2)), ["--StartOffset", "-7203"], "the launch's StartOffset of -7203 beats is beyond" },
        { "one note more on the neck at once than anyone could play", HardSong("120", HardCrowd(4001)), [], "the 4001 notes of the song file crowd the neck: 4001 of them are on it at once (from beat 2), and at most 4000 may be; no one could play them" },
    };

    /// <summary>
    /// The extra arguments come last and carry the start offset; the other cases leave them empty,
    /// so the song alone causes the refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedHardSongs))]
    public void A_Hard_song_that_could_never_start_or_end_is_refused_as_it_loads_with_its_reason(string because, string song, string[] extras, string reason)
    {
        var file = WriteHard("refused", song);

        var (code, _, stderr) = TembravaRun.Run(_folder.Path, ["--headless", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", file, "--MusicAssets", _folder.Here("{0}/unplayed.ogg"), .. extras]);

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        TembravaRun.StartsWithCut($"{RefusedStart}{file}: {reason}", Assert.Single(TembravaRun.Said(stderr)));
    }

    // As many notes on the neck as may be, all in the first seconds: each comes on, is played or missed and goes off, and
    // the run ends at its fail (the flawless player cannot strike a string twice in a frame) well within its frames.
    public static TheoryData<string, string[]> Crowded => new()
    {
        { "a chart", ["--trvChartOrEdit", "chart", "--ChartAssets", "{0}/crowded/", "--Mode", "Expert"] },
        { "a Hard song", ["--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", "{0}/crowded.dat", "--MusicAssets", "{0}/crowded.ogg"] },
    };

    [Theory]
    [MemberData(nameof(Crowded))]
    public void A_song_crowding_the_neck_as_far_as_may_be_starts_and_ends_within_its_frames(string because, string[] args)
    {
        // MostAllowed is the largest count accepted; the refused cases use 4001, one more than the
        // 4000 their message allows.
        WriteChart("crowded", Chart("\"Crowded\"", Tempo(120000), ("expert", Crowd(NeckCrowding.MostAllowed))));
        WriteHard("crowded", HardSong("120", HardCrowd(NeckCrowding.MostAllowed)));
        // The options are parsed here rather than by TembravaRun, so the data folder and the
        // settings file are named to keep the run inside the temp folder.
        string[] launch = ["--headless", "--autoplay", "--mute", .. args.Select(_folder.Here), "--persistent-data-path", _folder.Here("{0}/persistent"), "--settings", _folder.Here("{0}/settings.json")];
        // The limit is in seconds of game time. A run that did not fail in time would end at 20 s
        // with another message, and the match below would reject it.
        var options = LaunchOptionsParser.Parse(launch, DemoSongs.ChartFolder) with { HeadlessLimitSeconds = 20f };
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = DesktopHost.Run(options, stdout, stderr);

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        // The pattern asks for a fail within the first ten seconds with at least one note hit and
        // one missed, so notes must really have been judged. Both titles are listed because
        // HardSong gives a fixed name.
        Assert.Matches("^tembrava: \"(Crowded|Unplayed Hard Song)\" failed at 0:0[0-9] with [1-9][0-9]* notes hit and [1-9][0-9]* missed: " + FailEnd + "$", Assert.Single(TembravaRun.Said(stderr.ToString())));
    }

    [Fact]
    public void A_start_offset_within_an_hour_of_beats_past_the_song_still_plays()
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--autoplay", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", _folder.Here("{0}/unplayed.dat"), "--MusicAssets", _folder.Here("{0}/unplayed.ogg"), "--StartOffset", "-2");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // A custom song hands its result over as one JSON text inside the call, hence the escaped
        // quotes. It is the last call, so the last line is taken.
        Assert.StartsWith("""{"call":"goToResultJson","args":["{\"songIndex\":""", stdout.TrimEnd().Split('\n')[^1]);
    }

    // Music held back longer than the run may last: a run that ends with no result is a failed one, and says why.
    [Fact]
    public void A_headless_run_that_reaches_its_limit_with_no_result_says_so_and_fails()
    {
        // 120 beats at the song's 120 beats per minute are 60 s of waiting, far beyond the 3 s
        // limit set below, so no result can come first.
        string[] args = ["--headless", "--autoplay", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", _folder.Here("{0}/unplayed.dat"), "--MusicAssets", _folder.Here("{0}/unplayed.ogg"), "--StartOffset", "120", "--persistent-data-path", _folder.Here("{0}/persistent"), "--settings", _folder.Here("{0}/settings.json")];
        var options = LaunchOptionsParser.Parse(args, DemoSongs.ChartFolder) with { HeadlessLimitSeconds = 3f };
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = DesktopHost.Run(options, stdout, stderr);

        Assert.Equal(1, code);
        Assert.Equal("tembrava: the run reached 0:03 of game time, the longest a headless run lasts, with no result", Assert.Single(TembravaRun.Said(stderr.ToString())));
        Assert.Empty(stdout.ToString());
    }

    /// <summary>
    /// The song has notes under Easy and Hard only, so Expert selects none in either spelling, and
    /// neither does a name that is no difficulty. The chart with no notes at all gets a message of
    /// its own, as there is no difficulty to offer.
    /// </summary>
    [Theory]
    [InlineData("easy-and-hard", "--Mode expert", "--Mode expert selects no notes of {0}/easy-and-hard/; its difficulties with notes: Easy, Hard")]
    [InlineData("easy-and-hard", "--Mode Extreme", "--Mode Extreme selects no notes of {0}/easy-and-hard/; its difficulties with notes: Easy, Hard")]
    [InlineData("easy-and-hard", "--Mode Expert", "--Mode Expert selects no notes of {0}/easy-and-hard/; its difficulties with notes: Easy, Hard")]
    [InlineData("no-notes", "", "--ChartAssets {0}/no-notes/ holds a chart with no notes in any difficulty")]
    public void A_chart_launch_that_selects_no_notes_is_a_wrong_value_with_exit_2_naming_the_difficulties_with_notes(string song, string mode, string message)
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, ["--headless", "--trvChartOrEdit", "chart", "--ChartAssets", _folder.Here($"{{0}}/{song}/"), .. mode.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        // Exit 2 marks a wrong launch value, as opposed to 1 for a song refused while loading.
        Assert.Equal((2, ""), (code, stdout));
        Assert.Equal($"tembrava: {_folder.Here(message)} (tembrava --help lists the options)", stderr.TrimEnd());
    }

    /// <summary>
    /// The demo does have an Expert difficulty, so the refusal of "expert" shows that the mode is
    /// matched with its capital letters.
    /// </summary>
    [Fact]
    public void A_mode_of_the_demo_without_notes_is_refused_the_same_way()
    {
        var (code, _, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--Mode", "expert");

        Assert.Equal(2, code);
        Assert.EndsWith("/demo/; its difficulties with notes: Easy, Medium, Hard, Expert (tembrava --help lists the options)", stderr.TrimEnd());
    }

    [Fact]
    public void Without_a_mode_a_chart_launch_plays_its_hardest_difficulty_with_notes()
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", _folder.Here("{0}/easy-and-hard/"));

        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var call = JsonDocument.Parse(Result(stdout));
        var args = call.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()).ToArray();
        // Places 3 and 4 are notes hit and notes missed. Three hits mean that Hard was played;
        // Easy would have given one.
        Assert.Equal(("3", "0"), (args[3], args[4]));
    }

    // The one result among the host calls.
    private static string Result(string stdout) =>
        Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), call => call.StartsWith("""{"call":"goToResult",""", StringComparison.Ordinal));

    // A tempo map whose third entry goes back to tick 0: from tick 768 on, a tick's time counts back 768 ticks at 30 beats per minute.
    private const string Backwards = """{"TimeStamp":0,"value":240000,"command":"B"},{"TimeStamp":768,"value":30000,"command":"B"},{"TimeStamp":0,"value":240000,"command":"B"}""";

    /// <summary>
    /// The value is in thousandths of a beat per minute, so 120000 is 120.
    /// </summary>
    private static string Tempo(object value) => $$"""{"TimeStamp":0,"value":{{JsonValue(value)}},"command":"B"}""";

    /// <summary>
    /// A string goes in as raw JSON, which lets a case write what a number cannot: "1e39" becomes a
    /// number beyond the float range, and a string with its own quotes becomes a JSON text. Other
    /// values are serialized.
    /// </summary>
    private static string JsonValue(object value) => value is string text ? text : JsonSerializer.Serialize(value);

    /// <summary>A chart at 192 ticks a beat with the given tempo events and difficulties, as one line of JSON.</summary>
    private static string Chart(string name, string syncTrack, params (string Difficulty, string Notes)[] difficulties) =>
        $$"""{"Name":{{name}},"Resolution":192,"SyncTrack":[{{syncTrack}}],"Notes":{""" + string.Join(",", difficulties.Select(d => $"\"{d.Difficulty}\":[{d.Notes}]")) + "}}";

    // Notes half a beat apart from the third beat on, going round the strings.
    private static string Run(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{"Time":{{384 + (i * 96)}},"StringIndex":{{i % 5}}}""")));

    // Notes ten to a tick from the third beat on, going round the strings: 4,000 lie within a little over two beats.
    private static string Crowd(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{"Time":{{384 + (i / 10)}},"StringIndex":{{i % 5}}}""")));

    // Notes a thousandth of a beat apart from the second beat on, going round the strings.
    private static string HardCrowd(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{"Time":{{2 + (i * 0.001)}},"StringIndex":{{i % 5}}}""")));

    /// <summary>
    /// The tempo is raw JSON too, but in whole beats per minute: "120" here matches 120000 in a
    /// chart's tempo event.
    /// </summary>
    private static string HardSong(string beatsPerMinute, string notes) =>
        $$"""{"Name":"Unplayed Hard Song","BeatsPerMinute":{{beatsPerMinute}},"Notes":[{{notes}}]}""";

    // Notes half a beat apart from the third beat on, going round the strings.
    private static string HardRun(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{"Time":{{2 + (i * 0.5)}},"StringIndex":{{i % 5}}}""")));

    /// <summary>
    /// The chart goes first, since writing it makes the folder that File.Copy needs. It is stored
    /// as base64 because the loader refuses plain JSON.
    /// </summary>
    private string WriteChart(string name, string json)
    {
        _folder.Write($"{name}/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        File.Copy(TestFixtures.PathOf("beats-16s.ogg"), Path.Combine(_folder.Path, name, "song.ogg"), overwrite: true);
        return Path.Combine(_folder.Path, name) + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Stores the song encrypted, with its audio beside it under the same name. The path returned
    /// is that of the .dat file, which a launch takes as --ChartAssets and a refusal names.
    /// </summary>
    private string WriteHard(string name, string json)
    {
        File.Copy(TestFixtures.PathOf("beats-16s.ogg"), Path.Combine(_folder.Path, name + ".ogg"), overwrite: true);
        return _folder.Write(name + ".dat", EncryptionHelper.Encrypt(json, CipherSettings.Load()));
    }

}

/*
 * Checks the practice options from the command line to the stored result. The first tests call the
 * parser alone and look at the launch extras it produces, which PracticeRequest.Read must turn
 * back into the same request, or at the UsageException it throws. The last two run the program
 * headless on the demo: one with a range that holds no note, one played through to its result.
 * That result is then compared across standard output, standard error and the score store in the
 * run's persistent folder.
 */
using Microsoft.Data.Sqlite;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Game.Launch;
using Tembrava.Library;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// --practice-from, --practice-to, --practice-rate and --practice-loops: what they give the module, what they refuse,
/// and a practice of the demo played headless by the auto player, whose result is shown and kept apart.
/// </summary>
public sealed class PracticeCommandLineTests : IDisposable
{
    private const string Demo = "/demo/";

    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // SQLite connections stay pooled after the store is disposed and can keep the database
        // file open, so the pools are emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>
    /// The rows also fix the defaults: from 0, to -1 when no end is given, rate 1, and loops 0,
    /// which becomes 1 with --headless unless a number is given. So "--practice-rate 0.5" gives 0,
    /// -1, 0.5, 0, and the same with --headless gives 0, -1, 0.5, 1.
    /// </summary>
    [Theory]
    [InlineData("--practice-from 20 --practice-to 30 --practice-rate 0.75 --practice-loops 2", 20f, 30f, 0.75f, 2)]
    [InlineData("--practice-rate 0.5", 0f, -1f, 0.5f, 0)]
    [InlineData("--practice-rate 0.5 --headless", 0f, -1f, 0.5f, 1)]
    [InlineData("--practice-from 12.5 --headless --practice-loops 7", 12.5f, -1f, 1f, 7)]
    [InlineData("--practice-to 9 --practice-rate=1", 0f, 9f, 1f, 0)]
    [InlineData("--practice-rate 0.80", 0f, -1f, 0.8f, 0)]
    public void The_practice_options_reach_the_module_as_its_four_launch_extras_beside_the_demo(string args, float from, float to, float rate, int loops)
    {
        var extras = LaunchOptionsParser.Parse(args.Split(' '), Demo).Extras;

        // The extras are compared as boxed values, so their types count too: from, to and rate
        // must be float and loops int, or the test fails even when the numbers agree.
        Assert.Equal((from, to, rate, loops), (extras[PracticeRequest.FromKey], extras[PracticeRequest.ToKey], extras[PracticeRequest.RateKey], extras[PracticeRequest.LoopsKey]));
        Assert.Equal((Demo, "chart"), (extras["ChartAssets"], extras["trvChartOrEdit"]));
        Assert.Equal(new PracticeRequest(from, to, rate, loops), PracticeRequest.Read(new Engine.LaunchRequest(extras)));
    }

    [Fact]
    public void Without_a_practice_option_a_launch_carries_none()
    {
        var extras = LaunchOptionsParser.Parse(["--headless"], Demo).Extras;

        Assert.DoesNotContain(extras.Keys, k => k.StartsWith("practice", StringComparison.Ordinal));
        Assert.Null(PracticeRequest.Read(new Engine.LaunchRequest(extras)));
    }

    /// <summary>
    /// Infinity and NaN are texts .NET can parse as numbers, so parsing alone would not refuse
    /// them. The rates 0.45 and 1.05 lie one step outside the range, while 0.72 is inside it but
    /// between steps. With no start given, --practice-to 0 is measured against the default start of
    /// 0, and an end equal to the start is refused. The last three rows have valid practice values
    /// and fail on what is to be played.
    /// </summary>
    [Theory]
    [InlineData("--practice-from -1", "--practice-from expects seconds of the song (0 or more), got '-1'")]
    [InlineData("--practice-from soon", "--practice-from expects seconds of the song (0 or more), got 'soon'")]
    [InlineData("--practice-to Infinity", "--practice-to expects seconds of the song (0 or more), got 'Infinity'")]
    [InlineData("--practice-from", "--practice-from needs a value")]
    [InlineData("--practice-from 10 --practice-to 5", "--practice-to 5 must come after --practice-from 10")]
    [InlineData("--practice-to 0", "--practice-to 0 must come after --practice-from 0")]
    [InlineData("--practice-rate 0.72", "--practice-rate must be 0.5 to 1 in steps of 0.05, got '0.72'")]
    [InlineData("--practice-rate 0.45", "--practice-rate must be 0.5 to 1 in steps of 0.05, got '0.45'")]
    [InlineData("--practice-rate 1.05", "--practice-rate must be 0.5 to 1 in steps of 0.05, got '1.05'")]
    [InlineData("--practice-rate NaN", "--practice-rate must be 0.5 to 1 in steps of 0.05, got 'NaN'")]
    [InlineData("--practice-rate 75%", "--practice-rate must be 0.5 to 1 in steps of 0.05, got '75%'")]
    [InlineData("--practice-loops 0", "--practice-loops must be a whole number of passes, 1 to 10000, got '0'")]
    [InlineData("--practice-loops 2.5", "--practice-loops must be a whole number of passes, 1 to 10000, got '2.5'")]
    [InlineData("--practice-loops 10001", "--practice-loops must be a whole number of passes, 1 to 10000, got '10001'")]
    [InlineData("--practice-rate 0.75 --trvChartOrEdit hard", "the --practice options play one Chart-mode song, not --trvChartOrEdit hard")]
    [InlineData("--practice-rate 0.75 --trvChartOrEdit edit", "the --practice options play one Chart-mode song, not --trvChartOrEdit edit")]
    [InlineData("--practice-loops 3 --song-list", "the --practice options play one Chart-mode song, not the song list")]
    public void A_wrong_practice_value_or_a_practice_of_anything_but_one_Chart_song_is_a_usage_error(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args.Split(' '), Demo));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The values themselves are valid here; only the chart can show that the range is empty, so
    /// this takes a run of the program and not just the parser.
    /// </summary>
    [Fact]
    public void A_range_of_the_demo_without_a_note_is_exit_2_with_one_line_saying_where_its_notes_are()
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--practice-from", "200", "--practice-to", "210");

        Assert.Equal((2, string.Empty), (code, stdout));
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Matches(@"^tembrava: the practice from 200 s to 210 s holds no note of the difficulty: its notes sound from \d+\.\d s to \d+\.\d s \(.+/demo/, Expert\) \(tembrava --help lists the options\)$", line);
    }

    [Fact]
    public void A_headless_practice_of_the_demo_at_three_quarter_speed_ends_after_its_passes_with_a_result_kept_apart_from_the_players()
    {
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, "--headless", "--autoplay", "--mute", "--practice-from", "20", "--practice-to", "30", "--practice-rate", "0.75", "--practice-loops", "2");

        Assert.True(code == 0, stderr);
        var result = Assert.Single(stdout.TrimEnd().Split('\n'));
        Assert.StartsWith("""{"call":"goToResult","args":["0",""", result);
        // A null report would fail the test at the next line, where its figures are read.
        var texts = ResultReport.Parse(HostCallArgs(result))!;
        Assert.Equal((62, 0, 100), (texts.NotesHit, texts.NotesMissed, texts.Percentage));
        Assert.Contains("(a practice of 0:20–0:30 at 75 %: not kept as a best)", stderr, StringComparison.Ordinal);

        var persistent = Path.Combine(_folder.Path, "persistent");
        // The practice is stored as a play marked with its source, yet it must leave no results
        // file and no best, neither for the demo's Expert chart nor anywhere else in the store.
        Assert.False(File.Exists(Path.Combine(persistent, DesktopHostClass.ResultsFileName)));
        using var store = ScoreStore.Open(persistent);
        Assert.Equal([(PlayRecord.FromPractice, 62)], store.Plays().Select(p => (p.Source, p.NotesHit)));
        Assert.Null(store.Best("builtin/demo", "chart", "Expert"));
        Assert.Empty(store.AllBests());
    }

    private static string?[] HostCallArgs(string line)
    {
        using var json = System.Text.Json.JsonDocument.Parse(line);
        // The array is filled before the document is disposed; a lazy sequence would read from it
        // afterwards and throw. GetString returns null for a JSON null, hence the nullable
        // elements, and throws for a number.
        return [.. json.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString())];
    }
}

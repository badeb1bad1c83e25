/*
 * Checks how command-line arguments become launch options, and what the program prints when they
 * are wrong. Most tests call LaunchOptionsParser.Parse directly and compare the extras, the window
 * settings or the UsageException message. Others run the whole program inside the test process
 * with captured output, to check exit codes and streams. A seeded random test then mixes good and
 * bad arguments to show that parsing ends in options or in a usage error.
 */
using System.Globalization;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Desktop.Tests;

public sealed class LaunchOptionsParserTests
{
    /// <summary>
    /// The demo folder handed to Parse; it turns up as ChartAssets when a launch names no song.
    /// </summary>
    private const string Demo = "/demo/";

    /// <summary>
    /// Also covers the forms a value can take: a switch without a value is true,
    /// "--StartOffset=0.25" joins name and value, and "-3" is read as a value despite its dash.
    /// </summary>
    [Fact]
    public void Every_launch_extra_is_taken_by_its_key_and_type()
    {
        var options = LaunchOptionsParser.Parse(
            ["--ChartAssets", "songs/demo/", "--Mode", "Expert", "--trvChartOrEdit", "chart", "--isMp3", "false", "--isMirror", "--songIndex", "4", "--StartOffset=0.25", "--scoreHigh", "-3"],
            Demo);

        Assert.Equal(
            new Dictionary<string, object?>
            {
                ["ChartAssets"] = "songs/demo/",
                ["Mode"] = "Expert",
                ["trvChartOrEdit"] = "chart",
                ["isMp3"] = false,
                ["isMirror"] = true,
                ["songIndex"] = 4,
                ["StartOffset"] = 0.25f,
                ["scoreHigh"] = -3,
            },
            options.Extras);
    }

    [Fact]
    public void Window_and_run_options_are_kept_beside_the_launch_extras()
    {
        var options = LaunchOptionsParser.Parse(["--width", "800", "--height", "600", "--fullscreen", "--headless", "--exit-after", "2"], Demo);

        Assert.Equal((800, 600, true), (options.Window.Width, options.Window.Height, options.Window.Fullscreen));
        Assert.True(options.Headless);
        Assert.Equal(2f, options.ExitAfter);
    }

    /// <summary>
    /// Expected extras are written in ordinal key order, capitals first. For the hard demo, "easy"
    /// and "medium" choose their own file, while "Easy" and "Hard" fall back to Expert.dat, so the
    /// case of the letters matters. A row with its own ChartAssets gets nothing added.
    /// </summary>
    [Theory]
    [InlineData("", "ChartAssets=/demo/ Mode=Expert trvChartOrEdit=chart")]
    [InlineData("--Mode Easy", "ChartAssets=/demo/ Mode=Easy trvChartOrEdit=chart")]
    [InlineData("--trvChartOrEdit chart --isMirror --Special 1", "ChartAssets=/demo/ Mode=Expert Special=1 isMirror=True trvChartOrEdit=chart")]
    [InlineData("--trvChartOrEdit hard", "ChartAssets=<hard>/Expert.dat Mode=Expert MusicAssets=<hard>/song.ogg trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --Mode easy --isMirror --Special 1", "ChartAssets=<hard>/easy.dat Mode=easy MusicAssets=<hard>/song.ogg Special=1 isMirror=True trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --Mode medium --StartOffset 0.5", "ChartAssets=<hard>/medium.dat Mode=medium MusicAssets=<hard>/song.ogg StartOffset=0.5 trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --Mode Hard", "ChartAssets=<hard>/Expert.dat Mode=Hard MusicAssets=<hard>/song.ogg trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --Mode Easy", "ChartAssets=<hard>/Expert.dat Mode=Easy MusicAssets=<hard>/song.ogg trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --From custom", "ChartAssets=<hard>/Expert.dat From=custom Mode=Expert MusicAssets=<hard>/song.ogg trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit hard --MusicAssets /mine.ogg", "ChartAssets=<hard>/Expert.dat Mode=Expert MusicAssets=/mine.ogg trvChartOrEdit=hard")]
    [InlineData("--trvChartOrEdit edit", "trvChartOrEdit=edit")]
    [InlineData("--ChartAssets songs/mine/", "ChartAssets=songs/mine/")]
    [InlineData("--ChartAssets mine.dat --trvChartOrEdit hard", "ChartAssets=mine.dat trvChartOrEdit=hard")]
    public void Without_a_song_the_scene_s_demo_fills_the_missing_extras_and_a_given_song_is_never_replaced(string args, string expected)
    {
        // ChartAssets of a Hard-mode song is shown as the file the game reads: the persistent data folder's path joined
        // to it, unless the song is a custom one.
        var hard = Path.Combine(Path.GetTempPath(), "tembrava-demo-hard");
        var persistent = Path.Combine(Path.GetTempPath(), "tembrava-persistent");
        var options = LaunchOptionsParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), Demo);
        // Parse only marks that the hard demo is wanted; its paths are filled in by this second
        // step, which needs the demo and persistent folders.
        var extras = options.PlaysHardDemo ? DemoSongs.WithHardDemo(options.Extras, hard, persistent) : options.Extras;

        // GetFullPath brings the path to one plain form, so the joined path and the custom song's
        // path compare equal to the same expected file.
        string Shown(KeyValuePair<string, object?> extra) => extra.Key == "ChartAssets" && options.PlaysHardDemo
            ? Path.GetFullPath(ChartFileReader.HardSongPath(new SongInfo { ChartAssets = (string)extra.Value!, From = extras.GetValueOrDefault("From") as string }, persistent))
            : Convert.ToString(extra.Value, CultureInfo.InvariantCulture)!;

        var shown = extras.OrderBy(extra => extra.Key, StringComparer.Ordinal).Select(extra => $"{extra.Key}={Shown(extra)}");
        // The temporary path differs between machines, so the rows carry a placeholder that is
        // replaced here.
        Assert.Equal(expected.Replace("<hard>", hard, StringComparison.Ordinal), string.Join(" ", shown));
    }

    /// <summary>
    /// The two kinds of number error differ: 2147483647 fits an int and fails the pixel range,
    /// while 99999999999 does not fit and is reported as no whole number. The log levels '1',
    /// 'debug,error' and ' info' are forms that .NET's own enum parsing would accept, so they must
    /// be refused separately.
    /// </summary>
    [Theory]
    [InlineData("unknown option --colour", "--colour", "red")]
    [InlineData("--songIndex expects a whole number, got 'four'", "--songIndex", "four")]
    [InlineData("--StartOffset expects a number such as 0.5, got 'NaN'", "--StartOffset", "NaN")]
    [InlineData("--isMp3 expects true or false, got 'maybe'", "--isMp3", "maybe")]
    [InlineData("--width must be 1 to 16384 pixels, got '0'", "--width", "0")]
    [InlineData("--width must be 1 to 16384 pixels, got '2147483647'", "--width", "2147483647")]
    [InlineData("--height must be 1 to 16384 pixels, got '32767'", "--height", "32767")]
    [InlineData("--height must be 1 to 16384 pixels, got '65536'", "--width", "640", "--height", "65536")]
    [InlineData("--width expects a whole number, got '99999999999'", "--width", "99999999999")]
    [InlineData("--Mode needs a value", "--Mode")]
    [InlineData("unexpected argument 'song.ogg'; options start with --", "song.ogg")]
    [InlineData("--log-level expects debug, info, warning or error, got '1'", "--log-level", "1")]
    [InlineData("--log-level expects debug, info, warning or error, got 'debug,error'", "--log-level", "debug,error")]
    [InlineData("--log-level expects debug, info, warning or error, got ' info'", "--log-level", " info")]
    public void A_wrong_option_or_value_is_a_usage_error_that_says_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args, Demo));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--colour", "red")]
    [InlineData("--width", "2147483647", "--height", "2147483647")]
    [InlineData("--headless", "--Mode")]
    [InlineData("chart", "play")]
    [InlineData("chart")]
    [InlineData("chart", "inspect", "songs/")]
    [InlineData("--width", "12\n\n34")]
    [InlineData("--Mode")]
    [InlineData("line\nbreak")]
    [InlineData("chart", "wrap", "no\nsuch\nfile.json", "out.json")]
    public void A_wrong_command_line_gets_one_line_on_standard_error_and_a_failing_exit_code(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = Program.Run(args, stdout, stderr);

        // A usage error exits with 2. The wrap command is well formed and fails on its missing
        // file, so it exits with 1.
        Assert.Equal((args is ["chart", "wrap", ..] ? 1 : 2, ""), (code, stdout.ToString()));
        // Some arguments contain line breaks, and a message that repeated them unchanged would
        // spread over several lines.
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        // The pointer to --help is required for usage errors only, not for a file that could not
        // be read.
        Assert.True(args is ["chart", "wrap", ..] || stderr.ToString().Contains("--help lists the", StringComparison.Ordinal), stderr.ToString());
    }

    /// <summary>
    /// The version wins wherever it stands on the line, and even next to a difficulty such as
    /// "Extreme" or a request to run headless.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--headless", "--Mode", "Extreme")]
    [InlineData("--trvChartOrEdit", "hard", "--version")]
    public void The_version_is_one_line_from_the_assembly_and_exit_0_whatever_else_is_asked(params string[] args)
    {
        var (code, stdout, stderr) = TembravaRun.Captured(args);

        var version = typeof(Program).Assembly.GetName().Version!;
        // Carriage returns are removed so that the same text matches on Windows, where a line ends
        // in \r\n.
        Assert.Equal((0, $"tembrava {version.Major}.{version.Minor}.{version.Build}\n", ""), (code, stdout.Replace("\r", "", StringComparison.Ordinal), stderr));
    }

    [Fact]
    public void Every_random_command_line_gives_options_or_a_usage_error()
    {
        string[] names = ["--width", "--height", "--fullscreen", "--headless", "--mute", "--autoplay", "--screenshot-after", "--exit-after", "--log-level", "--songIndex", "--StartOffset", "--isMirror", "--Mode", "--ChartAssets", "--trvChartOrEdit", "--help", "--", "-x", "--width=", "--isMp3=maybe"];
        // Holds the edges of the rules: 16384 and 16385 around the largest window side, 2147483647
        // and 2147483648 around the largest int, and 1e39, which is beyond a float.
        string[] values = ["0", "-1", "1", "16384", "16385", "2147483647", "2147483648", "99999999999999999999", "1e39", "NaN", "-0", "0.5", "true", "no", "", " ", "x\ny", "\u0000", "é", "--", new string('9', 5000), "debug"];
        // The fixed seed gives the same command lines on each run of the same runtime, so a
        // failure can be repeated.
        var random = new Random(3);
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < 2000; i++)
        {
            // Takes 0 to 6 arguments, about one in three a value and the rest options, so options
            // without a value and values without an option both occur.
            var args = Enumerable.Range(0, random.Next(0, 7)).Select(_ => random.Next(3) == 0 ? values[random.Next(values.Length)] : names[random.Next(names.Length)]).ToArray();
            try
            {
                var options = LaunchOptionsParser.Parse(args, Demo);
                Assert.InRange(options.Window.Width, 1, LaunchOptionsParser.MaxWindowSide);
                Assert.InRange(options.Window.Height, 1, LaunchOptionsParser.MaxWindowSide);
                outcomes["parsed"] = outcomes.GetValueOrDefault("parsed") + 1;
            }
            catch (UsageException e)
            {
                // Values such as 5000 nines or a text with a line break must be shortened and
                // cleaned of control characters before a message quotes them. An exception of
                // another type is not caught and fails the test.
                Assert.True(e.Message.Length < 200 && !e.Message.Any(char.IsControl), $"{string.Join(' ', args)}: {e.Message}");
                outcomes["usage"] = outcomes.GetValueOrDefault("usage") + 1;
            }
        }

        // Both outcomes must have occurred; otherwise the loop would have tested only one side.
        Assert.Equal(2, outcomes.Count);
    }

    /// <summary>
    /// Options for the window, sound or song folders leave the list open, while a launch extra,
    /// --headless or --autoplay starts a song instead. An explicit --song-list decides over these.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--mute --width 800 --screenshot x.png --songs a --songs b", true)]
    [InlineData("--headless", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--Mode Easy", false)]
    [InlineData("--trvChartOrEdit chart", false)]
    [InlineData("--song-list --autoplay --headless", true)]
    [InlineData("--song-list false --headless", false)]
    public void The_song_list_opens_when_no_launch_extra_is_given_and_a_player_is_there_or_when_asked_for(string args, bool opens)
    {
        var options = LaunchOptionsParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), Demo);

        Assert.Equal(opens, options.OpensSongList);
        // A repeated --songs adds a folder each time and keeps the order given. The test looks for
        // "--songs", which "--song-list" does not contain, so those rows expect no folders.
        Assert.Equal(args.Contains("--songs", StringComparison.Ordinal) ? ["a", "b"] : [], options.SongFolders);
    }
}

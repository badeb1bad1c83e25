/*
 * Records auto-played demo songs, hands the recorded file to the replay command, and compares exit
 * codes, the result line on standard output and the messages on standard error. A recording run
 * must come before its verification, and both are given the same temporary folder, so the scores
 * and the kept replay can be inspected below it afterwards. The uneven-frames test drives a
 * DesktopGame itself, because it has to set the backend's frame time before every frame. The last
 * two tests need no recording: they cover command lines and files that are refused.
 */
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Replays;
using Tembrava.Library;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Replays on the command line, run in this process: every play keeps its replay with its score and --record writes it
/// too; "replay verify" plays it headless and ends as the recorded play did (exit 0), or names the first difference
/// (exit 1); a replay made at a window's uneven frames verifies as well; a file that is no replay is refused.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Looked for on standard error: standard output carries only the result line, so that it can
    /// be compared whole with what the recording run printed.
    /// </summary>
    private const string Verified = "tembrava replay: the replay ends exactly as the recorded play did";

    /// <summary>
    /// xUnit creates the class anew for each test case, so every row starts with an empty folder
    /// and its first play gets the id 1.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("chart", "59253")]
    [InlineData("hard", "31364")]
    [InlineData("hard --Special 1", "77264")]
    public void The_auto_played_demos_record_replays_kept_with_their_scores_that_verify_to_the_same_line(string scene, string score)
    {
        var record = Path.Combine(_folder.Path, "demo.tvr");

        // The scene's words go last, so the first becomes the value of --trvChartOrEdit and the
        // others further options: "hard --Special 1" gives hard, --Special and 1.
        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, ["--headless", "--autoplay", "--mute", "--record", record, "--trvChartOrEdit", .. scene.Split(' ')]);
        var (verifyCode, verifyOut, verifyErr) = TembravaRun.Run(_folder.Path, "replay", "verify", record);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Only the start of the line is fixed here, up to the score; the arguments after it are
        // covered by comparing both runs' whole output below.
        Assert.StartsWith($$"""{"call":"goToResult","args":["0","{{score}}",""", stdout);
        Assert.True(verifyCode == 0, $"exit {verifyCode}: {verifyErr}");
        Assert.Equal(stdout, verifyOut);
        Assert.Equal([Verified], TembravaRun.Said(verifyErr, "tembrava"));
        using var scores = ScoreStore.Open(Path.Combine(_folder.Path, "persistent"));
        // The stored path is relative to the persistent folder, which is why the next check joins
        // the two before reading the file.
        Assert.Equal($"{ReplayFolder.Name}/1{ReplayFile.Extension}", scores.ReplayOf(1));
        Assert.Equal(File.ReadAllBytes(record), File.ReadAllBytes(Path.Combine(_folder.Path, "persistent", scores.ReplayOf(1)!)));
        // The verification ran on the same folder, so a single play also shows that verifying adds
        // no score of its own.
        Assert.Single(scores.Plays());
    }

    /// <summary>
    /// Each row holds a description for the failure message, the header entry as it shall read
    /// after the change, and the first difference expected. With the offset at 90, for instance,
    /// the score falls by 103, from 59253 to 59150.
    /// </summary>
    public static TheoryData<string, string, string> Altered => new()
    {
        { "a later audio offset", "\"AudioOffsetMs\":90", "score: recorded 59253, replayed 59150" },
        { "an offset early enough to miss", "\"AudioOffsetMs\":-250", "it failed at 0:12, where the recorded play played to its result" },
        { "another best to beat", "\"scoreHigh\":70000", "bestScore: recorded 59253, replayed 70000" },
    };

    [Theory]
    [MemberData(nameof(Altered))]
    public void A_replay_whose_file_was_changed_to_judge_otherwise_exits_1_naming_the_first_difference(string because, string change, string difference)
    {
        var record = Path.Combine(_folder.Path, "demo.tvr");
        TembravaRun.Run(_folder.Path, "--headless", "--autoplay", "--mute", "--record", record);
        // Handled as bytes, since only the header line is decoded as text; what follows the first
        // newline is copied unchanged, as decoding and encoding it could alter bytes that are not
        // valid UTF-8.
        var text = File.ReadAllBytes(record);
        var header = Array.IndexOf(text, (byte)'\n');
        // Takes the entry's name with its quotes and colon, so "AudioOffsetMs":0 is what gets
        // replaced by "AudioOffsetMs":90. This relies on the recorded value being 0: if the entry
        // were not found, the header would stay as it was and the replay would still verify,
        // failing the test.
        var key = change[..(change.IndexOf(':', StringComparison.Ordinal) + 1)];
        var line = System.Text.Encoding.UTF8.GetString(text, 0, header).Replace(key + "0", change, StringComparison.Ordinal);
        // The slice begins at the newline itself, so the changed header keeps its line end
        // whatever its new length.
        File.WriteAllBytes(record, [.. System.Text.Encoding.UTF8.GetBytes(line), .. text[header..]]);

        var (code, _, stderr) = TembravaRun.Run(_folder.Path, "replay", "verify", record);

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        Assert.Equal([$"tembrava replay: the replay differs from the recorded play: {difference}"], TembravaRun.Said(stderr, "tembrava"));
    }

    [Fact]
    public void A_replay_recorded_at_uneven_frames_verifies_headless_at_steady_ones()
    {
        var record = Path.Combine(_folder.Path, "uneven.tvr");
        var options = LaunchOptionsParser.Parse(["--headless", "--autoplay", "--record", record, .. TembravaRun.Folders(_folder.Path)], DemoSongs.ChartFolder);
        var backend = new HeadlessBackend();
        // Frame times between 1/90 and 1/30 of a second, taken in turn, so no two neighbouring
        // frames last equally long.
        float[] frames = [1f / 75f, 1f / 50f, 1f / 60f, 1f / 90f, 1f / 45f, 1f / 30f];
        using var stdout = new StringWriter();
        // The block ends before the replay is verified, so the world's scope and then the game are
        // disposed by the time the file is read.
        using (var game = DesktopGame.Create(options, backend, new StepLockedAudioDevice(), new EngineLog(), stdout, TextWriter.Null))
        using (game.World.MakeCurrent())
        {
            game.Start();
            // The limit of 18000 frames, about 350 seconds of game time at these frame lengths,
            // ends the loop even if the game never asks to quit; the checks below then fail
            // instead of the test hanging.
            for (var frame = 0; !game.World.QuitRequested && frame < 60 * 300; frame++)
            {
                backend.FrameSeconds = frames[frame % frames.Length];
                game.RunFrame();
            }
        }

        var (code, verifyOut, stderr) = TembravaRun.Run(_folder.Path, "replay", "verify", record);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The same score as the chart demo gets in the first test, so the uneven frames did not
        // change how it was judged.
        Assert.StartsWith("""{"call":"goToResult","args":["0","59253",""", verifyOut);
        Assert.Equal(stdout.ToString(), verifyOut);
    }

    /// <summary>
    /// In these rows {0} stands for the test's folder: the arguments go through _folder.Here and
    /// the expected line through Replace, since the path is known only when the test runs.
    /// </summary>
    public static TheoryData<string[], string> WrongUsage => new()
    {
        { [], "tembrava replay: a command is needed (tembrava replay --help gives the usage)" },
        { ["watch", "x.tvr"], "tembrava replay: unknown command \"watch\" (tembrava replay --help gives the usage)" },
        { ["verify"], "tembrava replay: verify needs the replay FILE (tembrava replay --help gives the usage)" },
        { ["verify", "a.tvr", "b.tvr"], "tembrava replay: verify takes one FILE, not also 'b.tvr' (tembrava replay --help gives the usage)" },
        { ["verify", "a.tvr", "--autoplay"], "tembrava replay: verify takes FILE, --data-path DIR, --persistent-data-path DIR, --settings FILE and --log-level LEVEL, not '--autoplay' (tembrava replay --help gives the usage)" },
        { ["verify", "{0}"], "tembrava replay: replay verify FILE '{0}' is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(WrongUsage))]
    public void A_wrong_replay_command_line_exits_2_with_one_line(string[] args, string line)
    {
        var (code, stdout, stderr) = TembravaRun.Captured(["replay", .. args.Select(_folder.Here)]);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Compares all of standard error but its trailing line end, so any further line of output
        // would fail the test.
        Assert.Equal(line.Replace("{0}", _folder.Path, StringComparison.Ordinal), stderr.TrimEnd());
    }

    [Fact]
    public void A_file_that_is_not_a_replay_exits_1_naming_it_and_why_and_help_tells_the_usage()
    {
        var words = _folder.Write("words.tvr", "a note to self\n");

        var (code, stdout, stderr) = TembravaRun.Run(_folder.Path, "replay", "verify", words);
        var help = TembravaRun.Captured(["replay", "--help"]);

        // A file that cannot be read as a replay exits with 1, as a failed verification does; 2 is
        // kept for a wrong command line.
        Assert.Equal((1, ""), (code, stdout));
        Assert.Equal([$"tembrava replay: {words}: not a replay file: it does not begin as a replay's header does"], TembravaRun.Said(stderr, "tembrava"));
        Assert.Equal(0, help.Code);
        Assert.StartsWith("usage: tembrava replay verify FILE", help.Out);
    }
}

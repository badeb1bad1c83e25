/*
 * Starts the executable through TembravaProcess.Run on songs built in a temporary folder, and
 * judges the exit code and both output streams. One test passes songs whose files are missing and
 * expects a quick failure; the other lets the auto player finish a song with two unusable stems.
 * xUnit makes a new instance for each case, so each works in its own folder, deleted by Dispose.
 */
using System.Text;
using System.Text.Json;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>Headless runs of the executable, as a host or a script starts them, judged by their exit code and streams.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The {0} in arguments and reasons is filled in later by _folder.Here, since the folder of a
    /// case is not known when this static data is built.
    /// </summary>
    public static TheoryData<string, string[], string> Unplayable => new()
    {
        { "a Chart folder without its chart", ["--trvChartOrEdit", "chart", "--ChartAssets", "{0}/empty/"], "{0}/empty/notes.json: the file does not exist" },
        { "a Hard-mode song file that is missing", ["--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", "{0}/none.dat"], "{0}/none.dat: the file does not exist" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_song_that_cannot_be_loaded_ends_a_headless_run_at_once_with_exit_1_and_the_reason(string because, string[] args, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "empty"));

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, ["--headless", .. args.Select(_folder.Here)]);

        Assert.True(code == 1, $"{because}: exit {code}: {stderr}");
        Assert.Equal("", stdout);
        Assert.EndsWith($"tembrava: the song cannot be played, and a headless run has no player to go back: {_folder.Here(reason)}", stderr.TrimEnd());
    }

    [Fact]
    public void Standard_output_holds_only_host_call_lines_while_stems_are_skipped_and_the_song_plays()
    {
        var song = Path.Combine(_folder.Path, "song") + Path.DirectorySeparatorChar;
        _folder.Write("song/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))));
        File.Copy(TestFixtures.PathOf("tone.ogg"), song + "song.ogg");
        var damaged = File.ReadAllBytes(TestFixtures.PathOf("tone.ogg"));
        // One flipped bit at byte 100 lies in the page that starts at byte 58, so that page fails
        // its checksum while the first page stays intact.
        damaged[100] ^= 0x10;
        File.WriteAllBytes(song + "guitar.ogg", damaged);
        // Opening a pipe that has no writer blocks, so the run can only finish if this stem is
        // refused by its file type.
        _folder.MakeFifo("song/bass.ogg");

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, "--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", song);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var lines = stdout.TrimEnd().Split('\n');
        Assert.All(lines, line =>
        {
            using var call = JsonDocument.Parse(line);
            Assert.Equal(["call", "args"], call.RootElement.EnumerateObject().Select(p => p.Name));
        });
        // Assert.Single also proves that the result is the one call printed.
        Assert.StartsWith("{\"call\":\"goToResult\"", Assert.Single(lines));
        Assert.Contains($"stem \"{song}guitar.ogg\" skipped: \"guitar.ogg\" fails the checksum of page 1 (at byte 58): it is damaged.", stderr);
        Assert.Contains($"stem \"{song}bass.ogg\" skipped: the file is a named pipe, not a regular file", stderr);
    }

}

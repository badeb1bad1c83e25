/*
 * Runs the program through TembravaProcess and judges it by exit code, standard output and
 * standard error. The main test first fills a temp folder with songs and an earlier result, then
 * plays one song, then lists; the order matters, since the listing reads what the play left in the
 * same folder. The other tests cover wrong commands and the usage text. The folder is made anew
 * for each test and deleted by Dispose.
 */
using System.Text;
using System.Text.Json;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Content;

/// <summary>"tembrava library list" run as a script runs it, after a command-line play whose result it must show.</summary>
public sealed class LibraryCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_song_is_one_json_line_in_list_order_with_its_difficulties_the_players_best_and_why_it_cannot_be_played()
    {
        // The closing slash belongs to the value: this same string goes into the results line and
        // the launch, and must come back as the listed folder.
        var good = Path.Combine(_folder.Path, "mine", "good") + "/";
        // The chart is written before the audio is copied, because File.Copy does not make the
        // "good" folder itself. It is wrapped in base64; the "broken" chart is left unwrapped to
        // get its error.
        _folder.Write("mine/good/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))));
        File.Copy(TestFixtures.PathOf("beats-16s.ogg"), good + "song.ogg");
        _folder.Write("mine/broken/notes.json", "{ plain text, not wrapped");
        Directory.CreateDirectory(Path.Combine(_folder.Path, "player-songs", "empty"));
        // The player's own play of Hard, from an earlier run's results file, and the auto player's play of Expert, which is not the player's.
        _folder.Write("persistent/results.jsonl", $$"""{"call":"goToResult","args":["2","1234","1234","1","0","1","100","0","chart","{{good}}"]}""" + "\n");
        var (played, _, playErr) = TembravaProcess.Run(_folder.Path, "--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", good, "--Mode", "Expert");
        Assert.True(played == 0, playErr);

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, "library", "list", "--songs", Path.Combine(_folder.Path, "mine"));

        Assert.True(code == 0, stderr);
        // The last newline is cut first, or the split would yield an empty piece that
        // JsonDocument.Parse rejects.
        var songs = stdout.TrimEnd('\n').Split('\n').Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The demos come first and the folder below player-songs last, though --songs does not
        // name it. Songs that cannot be read take their folder's name as title.
        Assert.Equal(["Morning Run at Tembrava", "Evening Climb at Tembrava", "Fixture Song", "broken", "empty"], songs.Select(s => s.GetProperty("title").GetString()));
        var fixture = songs[2];
        Assert.Equal(good, fixture.GetProperty("folder").GetString());
        Assert.Equal("Fixture Band", fixture.GetProperty("artist").GetString());
        Assert.Equal(["Easy", "Medium", "Hard", "Expert"], fixture.GetProperty("difficulties").EnumerateArray().Select(d => d.GetString()));
        // An exact list, so a best left by the auto player's Expert run would fail here.
        Assert.Equal(["chart/Hard"], fixture.GetProperty("best").EnumerateObject().Select(p => p.Name));
        Assert.Equal(1234, fixture.GetProperty("best").GetProperty("chart/Hard").GetInt32());
        Assert.Equal(JsonValueKind.Null, fixture.GetProperty("error").ValueKind);
        Assert.EndsWith("broken/notes.json: the chart is not base64 text (a plain JSON chart must be wrapped first)", songs[3].GetProperty("error").GetString());
        Assert.Equal("the folder is empty", songs[4].GetProperty("error").GetString());
        Assert.Equal(JsonValueKind.Object, songs[0].GetProperty("best").ValueKind);
        Assert.Contains("listing: 5 of 5 song folders", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: no subcommand, an unknown one, an option without its value, and an option that
    /// belongs to a play launch.
    /// </summary>
    [Theory]
    [InlineData("library")]
    [InlineData("library", "sort")]
    [InlineData("library", "list", "--songs")]
    [InlineData("library", "list", "--Mode", "Expert")]
    public void A_wrong_library_command_is_one_line_and_exit_2(params string[] args)
    {
        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, args);

        Assert.Equal((2, ""), (code, stdout));
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith("tembrava library: ", line, StringComparison.Ordinal);
        Assert.EndsWith(" (tembrava library --help gives the usage)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_full_usage_is_on_standard_output_when_asked_for()
    {
        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, "library", "--help");

        Assert.Equal((0, ""), (code, stderr));
        Assert.StartsWith("usage: tembrava library list", stdout, StringComparison.Ordinal);
    }
}

using System.Text;
using Tembrava.Library;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Files a player can put where the game reads, each of which once held the game for ever: a named pipe waits for a
/// writer, /proc/kmsg for the kernel's next message. Each run is a child process with a time limit; each ends on its own,
/// names the file with the one reason every reader gives, and leaves what is there as it was.
/// </summary>
public sealed class FilesThatBlockTests : IDisposable
{
    private const string Pipe = "the file is a named pipe, not a regular file";
    private const string Kernel = "the file is a kernel interface (proc file system), not a regular file";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // What stands where, made as "pipe" or as a link to the path given; the command; its exit code; what it says (on either stream).
    public static TheoryData<string, string, string[], int, string> Cases => new()
    {
        { "mine/alone/song.ogg", "pipe", ["library", "list", "--songs", "{0}/mine"], 0, $"\"error\":\"{{0}}/mine/alone/: neither the song nor the guitar audio of the folder could be loaded ({{0}}/mine/alone/song.ogg: {Pipe})\"" },
        { "mine/guitar/song.ogg", "pipe", ["library", "list", "--songs", "{0}/mine"], 0, $"\"note\":\"{{0}}/mine/guitar/song.ogg: {Pipe}\"" },
        { "persistent/results.jsonl", "pipe", ["library", "list"], 0, $"{{0}}/persistent/results.jsonl: {Pipe}" },
        { "persistent/results.jsonl", "pipe", ["--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", "{0}/mine/guitar/", "--Mode", "Expert"], 0, $"{{0}}/persistent/results.jsonl: {Pipe}" },
        { "persistent/scores.db", "pipe", ["--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", "{0}/mine/guitar/", "--Mode", "Expert"], 0, $"{{0}}/persistent/scores.db is not the game's score store: {Pipe}" },
        { "persistent/scores.db-wal", "pipe", ["library", "list"], 0, "{0}/persistent/scores.db is not the game's score store: the file is gone but its journal is still there" },
        { "persistent/song-cache.db", "pipe", ["library", "list"], 0, $"{{0}}/persistent/song-cache.db is not the game's song cache ({Pipe}); it is kept unchanged as song-cache.db.set-aside-" },
        { "home/.config/tembrava/settings.json", "/proc/kmsg", ["--headless", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", "{0}/mine/guitar/", "--Mode", "Expert"], 0, $"stored settings in {{0}}/home/.config/tembrava/settings.json could not be read ({Kernel}); defaults apply" },
        { "kmsg", "/proc/kmsg", ["--headless", "--settings", "{0}/kmsg"], 2, $"tembrava: --settings '{{0}}/kmsg': {Kernel} (tembrava --help lists the options)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_would_block_is_refused_with_its_reason_and_the_run_ends(string place, string what, string[] args, int code, string says)
    {
        Song("mine/alone", stems: []);
        Song("mine/guitar", stems: ["guitar.ogg"]);
        var file = Path.Combine(_folder.Path, place);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        _ = what == "pipe" ? TempFolder.MakeFifoAt(file) : _folder.Link(place, what);

        // The default settings file is the one below the home folder.
        var start = TembravaProcess.StartInfo(_folder.Path, [.. args.Select(_folder.Here)]);
        start.Environment.Remove("TEMBRAVA_SETTINGS");
        start.Environment["HOME"] = Path.Combine(_folder.Path, "home");
        var (exit, stdout, stderr) = TembravaProcess.Run(start);

        Assert.True(exit == code, $"exit {exit}: {stderr}");
        Assert.Contains(_folder.Here(says), stdout + stderr, StringComparison.Ordinal);
        // Left as it was; the song cache, being the game's to lose, is moved aside instead.
        var kept = place.EndsWith(SongCache.FileName, StringComparison.Ordinal) ? Directory.GetFiles(Path.GetDirectoryName(file)!, SongCache.FileName + ".set-aside-*").Single() : file;
        Assert.Equal(what == "pipe" ? Pipe : Kernel, Engine.RegularFile.Refusal(kept));
    }

    private void Song(string folder, string[] stems)
    {
        _folder.Write($"{folder}/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))));
        foreach (var stem in stems)
        {
            File.Copy(TestFixtures.PathOf("tone.ogg"), Path.Combine(_folder.Path, folder, stem));
        }
    }

}

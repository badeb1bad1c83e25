/*
 * Imports the fixture song and then has the game itself play the result, headless and on autoplay,
 * in a separate process. The import must exit with 0 before the game is started on its output
 * folder. The outcome is read from the one JSON line that the game prints.
 */
using System.Text.Json;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>An imported folder is an ordinary song folder: the game plays it through, and the flawless player misses nothing.</summary>
public sealed class ImportedSongPlayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false, "Expert", 20)]
    [InlineData(true, "Expert", 20)]
    [InlineData(true, "Easy", 8)]
    public void The_fixture_plays_through_with_every_note_hit(bool midi, string mode, int notes)
    {
        var source = Path.Combine(_folder.Path, "in");
        FixtureSong.Write(source, midi);
        var song = Path.Combine(_folder.Path, "song") + Path.DirectorySeparatorChar;
        Assert.Equal(0, ChartRun.Run("import", source, song).Code);

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, "--ChartAssets", song, "--Mode", mode, "--trvChartOrEdit", "chart", "--headless", "--autoplay");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // `Assert.Single` makes any further line on standard output a failure.
        using var call = JsonDocument.Parse(Assert.Single(stdout.TrimEnd().Split('\n')));
        var args = call.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()).ToList();
        // The arguments are checked by position, as strings: an Easy run expects 8 at index 3, 0
        // at index 4 and 100 at index 6.
        Assert.Equal(("goToResult", $"{notes}", "0", "100"), (call.RootElement.GetProperty("call").GetString(), args[3], args[4], args[6]));
    }
}

/*
 * Runs imported songs through the game itself with the automatic player and checks the result it
 * reports. Each test writes a source folder, imports it with ChartRun, then starts the game
 * headless on the imported folder through TembravaProcess. The result call is read from standard
 * output, and the chord test also reads the summary on standard error.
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
        // Assert.Single also requires that the game print exactly one line, the result call.
        using var call = JsonDocument.Parse(Assert.Single(stdout.TrimEnd().Split('\n')));
        var args = call.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()).ToList();
        // The arguments are strings found by position: index 3 holds the notes hit, index 4 the
        // misses. The expected hits, 20 for Expert and 8 for Easy, are the counts the import
        // reports for those modes.
        Assert.Equal(("goToResult", $"{notes}", "0", "100"), (call.RootElement.GetProperty("call").GetString(), args[3], args[4], args[6]));
    }

    /// <summary>
    /// Both cases account for the same 64 notes: 64 + 0 and 53 + 11.
    /// </summary>
    [Theory]
    [InlineData("custom", 64, 0)]
    [InlineData(null, 53, 11)]
    public void Chords_of_three_to_five_strings_and_overlapping_held_notes_play_whole_only_as_the_players_own(string? from, int hit, int missed)
    {
        var source = Path.Combine(_folder.Path, "in");
        ChordSong.Write(source);
        var song = Path.Combine(_folder.Path, "song") + Path.DirectorySeparatorChar;
        Assert.Equal(0, ChartRun.Run("import", source, song).Code);

        string[] launch = ["--headless", "--autoplay", "--ChartAssets", song, "--Mode", "Expert", "--trvChartOrEdit", "chart"];
        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, from is null ? launch : [.. launch, "--From", from]);

        // The player's own song holds every string of a chord; any other holds two, so the third string of a chord waits.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The closing quote after goToResult matters: without it the prefix would match
        // goToResultJson as well. Only the last line of output is looked at.
        Assert.StartsWith(from is null ? "{\"call\":\"goToResult\"" : "{\"call\":\"goToResultJson\"", stdout.TrimEnd().Split('\n')[^1]);
        Assert.Contains($"  Notes hit       {hit} of {ChordSong.ExpertNotes} (", stderr, StringComparison.Ordinal);
        Assert.Contains($"  Notes missed    {missed}\n", stderr, StringComparison.Ordinal);
    }
}

/*
 * Runs `import --all` over a small library built in the constructor: three good songs at different
 * depths, two broken ones and a folder with no chart. The main test runs the same command twice
 * into one destination, so the second run depends on what the first left there. It checks the exit
 * code, the line for each song, the progress text and the files written. The other test gives a
 * library folder that does not exist.
 */
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>"import --all": every song folder below a library, bad ones skipped with their reason, run again without harm.</summary>
public sealed class LibraryImportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LibraryImportTests()
    {
        FixtureSong.Write(Library("A/text song"), midi: false);
        FixtureSong.Write(Library("A/midi song"), midi: true);
        FixtureSong.Write(Library("B/deep/er/song"), midi: false);
        FixtureSong.Write(Library("C/no tempo"), midi: false);
        // The good chart is overwritten with one whose tempo section is empty, so the missing
        // tempo is the fault reported.
        File.WriteAllText(Library("C/no tempo/notes.chart"), "[SyncTrack]\n{\n}\n");
        FixtureSong.Write(Library("C/cut midi"), midi: true);
        // A MIDI header chunk takes 14 bytes, so the first 40 keep the header and break off in
        // what follows it.
        File.WriteAllBytes(Library("C/cut midi/notes.mid"), FixtureSong.MidiChart()[..40]);
        Directory.CreateDirectory(Library("D/not a song"));
        // This folder must not be counted: the summary speaks of 5 songs, not 6, and no line names
        // it.
        File.WriteAllText(Library("D/not a song/readme.txt"), "no chart here");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_song_is_imported_or_skipped_with_its_reason_and_a_second_run_imports_nothing_again()
    {
        var destination = Path.Combine(_folder.Path, "out");

        var first = ChartRun.Run("import", "--all", Library(""), destination);

        // Two skipped songs are enough for exit code 1, although the other three were imported.
        Assert.Equal(1, first.Code);
        // The order of the lines is part of the check. For the cut MIDI file the text from " ("
        // onwards is removed first, so the detail of the read failure is not pinned down.
        Assert.Equal(
            [
                "imported A/midi song: Easy 8, Medium 12, Hard 16, Expert 20 notes",
                "imported A/text song: Easy 8, Medium 12, Hard 16, Expert 20 notes",
                "imported B/deep/er/song: Easy 8, Medium 12, Hard 16, Expert 20 notes",
                $"skipped C/cut midi: {Library("C/cut midi/notes.mid")}: not a readable MIDI file",
                $"skipped C/no tempo: {Library("C/no tempo/notes.chart")}: the chart has no tempo ([SyncTrack] holds no \"B\" event)",
                "5 songs: 3 imported, 0 already imported, 2 skipped for a fault",
            ],
            first.Out.TrimEnd().Split(Environment.NewLine).Select(l => l.StartsWith("skipped C/cut", StringComparison.Ordinal) ? l[..l.IndexOf(" (", StringComparison.Ordinal)] : l));
        // The text after the last comma of the progress output is cut off before comparing, so
        // that part may vary from run to run.
        Assert.EndsWith("importing: 5 of 5 songs, 3 imported, 2 skipped", first.Err.TrimEnd()[..first.Err.TrimEnd().LastIndexOf(',')], StringComparison.Ordinal);
        Assert.DoesNotContain('\n', first.Err.TrimEnd());
        // The destination mirrors the library's folder tree. The paths are sorted here because the
        // file system promises no order.
        Assert.Equal(
            ["A/midi song", "A/text song", "B/deep/er/song"],
            Directory.EnumerateFiles(destination, "notes.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(destination, Path.GetDirectoryName(f)!)).Order(StringComparer.Ordinal));
        Assert.Equal(3, Directory.EnumerateFileSystemEntries(destination, "*", SearchOption.AllDirectories).Count(e => Path.GetFileName(e) == "song.ogg"));

        var second = ChartRun.Run("import", "--all", Library(""), destination);

        // The two faults are still there, so the exit code stays 1 even though the good songs now
        // count as already imported.
        Assert.Equal(1, second.Code);
        Assert.Contains("skipped A/text song: already imported", second.Out, StringComparison.Ordinal);
        Assert.EndsWith("5 songs: 0 imported, 3 already imported, 2 skipped for a fault", second.Out.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_library_that_is_not_there_is_one_line()
    {
        var (code, stdout, stderr) = ChartRun.Run("import", "--all", Library("none/"), Path.Combine(_folder.Path, "out"));

        Assert.Equal((1, ""), (code, stdout));
        Assert.Equal($"tembrava chart: {Library("none/")}: no such folder", stderr.TrimEnd());
        // The missing library is refused before the destination folder is created.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "out")));
    }

    /// <summary>
    /// Both the folders and the paths in the expected messages are built here, so they match
    /// character for character.
    /// </summary>
    private string Library(string relative) => Path.Combine(_folder.Path, "library", relative);
}

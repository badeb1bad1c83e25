/*
 * Fills a source folder with audio files under various names, runs `import` on it and checks which
 * files arrive, under which names and with which bytes. The theory takes its folders from
 * `Folders` and also checks the report's "left out" line and its mention of `--isMp3`. The last
 * test covers two source files that claim the same target name, which makes the import fail.
 */
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The stems of a song folder copied under the game's own names, byte for byte, and the files left out.</summary>
public sealed class StemImportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row gives the source names, the names expected after import and the "left out" line,
    /// empty when there should be none. Names are matched without regard to case, and `drums.ogg`
    /// becomes `drums_1.ogg`. In the last row that name is already taken by a numbered file, so
    /// `drums.ogg` is left out, as is `guitar.wav` beside `guitar.ogg`.
    /// </summary>
    public static TheoryData<string[], string[], string> Folders => new()
    {
        { ["Song.ogg", "GUITAR.ogg", "drums.ogg"], ["drums_1.ogg", "guitar.ogg", "song.ogg"], "" },
        { ["song.mp3", "rhythm.ogg", "bass.ogg"], ["bass.ogg", "rhythm.ogg", "song.mp3"], "" },
        { ["guitar.ogg", "keys.ogg", "vocals.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg"], ["drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "guitar.ogg", "keys.ogg", "vocals.ogg"], "" },
        { ["song.ogg", "song.mp3"], ["song.mp3", "song.ogg"], "" },
        { ["song.ogg", "guitar.ogg", "guitar.wav", "drums.ogg", "drums_1.ogg", "crowd.ogg", "album.png"], ["drums_1.ogg", "guitar.ogg", "song.ogg"], "  left out: album.png, crowd.ogg, drums.ogg, guitar.wav" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Stems_take_the_games_names_and_other_files_are_left_out(string[] files, string[] copied, string leftOut)
    {
        var source = Path.Combine(_folder.Path, "in");
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, "notes.chart"), FixtureSong.TextChart);
        var ogg = File.ReadAllBytes(TestFixtures.PathOf(FixtureSong.AudioFixture));
        var mp3 = File.ReadAllBytes(TestFixtures.PathOf("onset.mp3"));
        foreach (var file in files)
        {
            // The content depends only on the extension, so the .wav and .png files hold Ogg bytes
            // too; they are there for their names.
            File.WriteAllBytes(Path.Combine(source, file), file.EndsWith(".mp3", StringComparison.Ordinal) ? mp3 : ogg);
        }

        var destination = Path.Combine(_folder.Path, "out");
        var (code, stdout, stderr) = ChartRun.Run("import", source, destination);

        Assert.True(code == 0, stderr);
        // `notes.json` is the one file expected besides the stems, so a copied `notes.chart` would
        // fail here.
        Assert.Equal(copied.Append("notes.json").Order(StringComparer.Ordinal), Directory.EnumerateFiles(destination).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(copied, c => Assert.Equal(c.EndsWith(".mp3", StringComparison.Ordinal) ? mp3 : ogg, File.ReadAllBytes(Path.Combine(destination, c))));
        // With no such line `SingleOrDefault` gives null, which becomes the empty string used in
        // the table. Two such lines would throw.
        Assert.Equal(leftOut, stdout.Split(Environment.NewLine).SingleOrDefault(l => l.StartsWith("  left out:", StringComparison.Ordinal)) ?? "");
        // The option is mentioned only when `song.mp3` arrives without a `song.ogg`; with both
        // present it is not.
        Assert.Equal(!copied.Contains("song.ogg") && copied.Contains("song.mp3"), stdout.Contains("--isMp3", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_files_for_one_stem_are_refused()
    {
        var source = Path.Combine(_folder.Path, "in");
        FixtureSong.Write(source, midi: false);
        // The two names differ only in case, so this step needs a file system that keeps them
        // apart.
        File.Copy(Path.Combine(source, "song.ogg"), Path.Combine(source, "SONG.ogg"));

        var (code, _, stderr) = ChartRun.Run("import", source, Path.Combine(_folder.Path, "out"));

        Assert.Equal(1, code);
        Assert.Contains("both SONG.ogg and song.ogg would be the game's song.ogg; keep one", stderr, StringComparison.Ordinal);
    }
}

/*
 * Checks how EditorChartFile.Write replaces a chart on disk without losing the one before. Write
 * takes the plain text, wraps it as base64 of UTF-8, puts it first into a ".saving" file beside
 * the chart, and leaves the old chart as ".bak". Each test sets up a temporary folder, often with
 * an obstacle at one of those three names, saves, and then checks both the contents and the exact
 * list of files left. A refused save must raise ChartSaveException and leave the folder as it was.
 */
using System.Text;
using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorChartFileTests
{
    [Fact]
    public void A_save_wraps_the_chart_as_it_is_read_and_keeps_the_chart_before_as_a_backup()
    {
        using var folder = new TempFolder();
        var path = folder.Write("notes.json", "before");

        EditorChartFile.Write(path, "{\"Name\":\"after\"}");
        EditorChartFile.Write(path, "{\"Name\":\"again\"}");

        // Backups go one save deep: the second save replaces the "before" kept by the first with
        // the wrapped "after". The exact file list also shows that no ".saving" file outlives a
        // successful save.
        Assert.Equal("{\"Name\":\"again\"}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path))));
        Assert.Equal("{\"Name\":\"after\"}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path + ".bak"))));
        Assert.Equal(["notes.json", "notes.json.bak"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_leaves_the_chart_as_it_was()
    {
        using var folder = new TempFolder();
        var path = folder.Write("notes.json", "before");

        // The file the new text goes to first cannot be made: a folder of that name stands in the way.
        Directory.CreateDirectory(path + ".saving");
        var e = Assert.Throws<ChartSaveException>(() => EditorChartFile.Write(path, "{}"));

        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains("your changes are kept", e.Message, StringComparison.Ordinal);
        // The starting text is not wrapped, so finding it word for word shows that the chart was
        // not rewritten. The missing backup shows that the failure came before the old chart was
        // touched.
        Assert.Equal("before", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bak"));
    }

    public static TheoryData<string, string> InTheWay => new()
    {
        { "notes.json", "a named pipe" },
        { "notes.json", "a character device" },
        { "notes.json", "a folder" },
        { "notes.json.saving", "a named pipe" },
        { "notes.json.saving", "a character device" },
    };

    // Writing into a named pipe waits for a reader, and moving a chart over one replaces what was never the author's chart.
    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task A_save_over_what_is_not_a_regular_file_is_refused_at_once_and_touches_nothing(string name, string what)
    {
        // No chart is written beforehand, so the obstacle is the sole entry in the folder. In the
        // ".saving" rows the save is refused although there is no chart to replace.
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "notes.json");
        TempFolder.MakeIrregular(Path.Combine(folder.Path, name), what);

        // A write that blocks on a pipe would hang the whole run. On its own task it becomes a
        // timeout after 30 seconds, though the blocked thread itself is not stopped.
        var e = await Task.Run(() => Assert.Throws<ChartSaveException>(() => EditorChartFile.Write(path, "{}"))).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal($"the chart could not be saved to \"{path}\" (the file is {what}, not a regular file); your changes are kept", e.Message);
        // Listing entries of every kind, not just files, includes the folder case and would reveal
        // a stray ".saving" or ".bak".
        Assert.Equal([name], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal($"the file is {what}, not a regular file", RegularFile.Refusal(Path.Combine(folder.Path, name)));
    }

    public static TheoryData<string> LinksInTheWay => new() { "another file of the author's", "nowhere", "itself" };

    // The save's first file, written through a link there, once overwrote what the link named and put the link in the chart's place.
    [Theory]
    [MemberData(nameof(LinksInTheWay))]
    public void A_save_never_writes_through_a_link_where_its_first_file_goes_nor_takes_the_link_away(string target)
    {
        using var folder = new TempFolder();
        var path = folder.Write("notes.json", "before");
        // "itself" makes a link that loops, and "nowhere" one whose target does not exist; a check
        // that follows links would see no file at either.
        var other = target == "itself" ? path + ".saving" : Path.Combine(folder.Path, target == "nowhere" ? "missing.txt" : "letter.txt");
        if (target != "itself" && target != "nowhere")
        {
            File.WriteAllText(other, "the author's own");
        }

        File.CreateSymbolicLink(path + ".saving", other);

        var e = Assert.Throws<ChartSaveException>(() => EditorChartFile.Write(path, "{}"));

        Assert.Equal($"the chart could not be saved to \"{path}\" (the file notes.json.saving is a symbolic link, not a regular file); your changes are kept", e.Message);
        Assert.Equal("before", File.ReadAllText(path));
        // LinkTarget reads the link without following it, so it works for the looping and dangling
        // links too.
        Assert.Equal(other, new FileInfo(path + ".saving").LinkTarget);
        // Writing through the dangling link would create missing.txt, so the empty list rules that
        // out.
        Assert.Equal(target == "another file of the author's" ? ["letter.txt"] : [], Directory.GetFiles(folder.Path, "*.txt").Select(Path.GetFileName));
        if (target == "another file of the author's")
        {
            Assert.Equal("the author's own", File.ReadAllText(other));
        }
    }

    /// <summary>
    /// Unlike a link at ".saving", which is refused, one at the backup name does not stop the save.
    /// The device rows go through unchanged as absolute paths; reading /dev/zero or /dev/urandom
    /// never reaches an end, so a save that read the old backup would hang.
    /// </summary>
    public static TheoryData<string> LinksAtTheBackup => new() { "another file of the author's", "/dev/null", "/dev/zero", "/dev/urandom", "nowhere", "itself" };

    // The backup takes the link's place; what the link named is never written, whatever it is.
    [Theory]
    [MemberData(nameof(LinksAtTheBackup))]
    public void A_save_over_a_link_where_the_backup_goes_replaces_the_link_and_never_writes_through_it(string target)
    {
        using var folder = new TempFolder();
        var path = folder.Write("notes.json", "before");
        var other = target switch
        {
            "another file of the author's" => folder.Write("letter.txt", "the author's own"),
            "nowhere" => Path.Combine(folder.Path, "missing.txt"),
            "itself" => path + EditorChartFile.BackupSuffix,
            _ => target,
        };
        File.CreateSymbolicLink(path + EditorChartFile.BackupSuffix, other);

        EditorChartFile.Write(path, "{}");

        Assert.Equal("{}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path))));
        var backup = new FileInfo(path + EditorChartFile.BackupSuffix);
        // A null LinkTarget means that the name now holds a file of its own, and its text is the
        // old chart's.
        Assert.Null(backup.LinkTarget);
        Assert.Equal("before", File.ReadAllText(backup.FullName));
        Assert.Equal(target == "another file of the author's" ? ["letter.txt"] : [], Directory.GetFiles(folder.Path, "*.txt").Select(Path.GetFileName));
        if (target == "another file of the author's")
        {
            Assert.Equal("the author's own", File.ReadAllText(other));
        }
    }

    [Fact]
    public void A_save_cut_short_before_leaves_its_first_file_which_the_next_save_replaces()
    {
        using var folder = new TempFolder();
        var path = folder.Write("notes.json", "before");
        // A regular leftover is replaced, whereas links, pipes and devices at this name are
        // refused. Its ten characters are longer than the four that "{}" wraps to, so text written
        // over it without cutting off the rest would fail to decode.
        folder.Write("notes.json.saving", "half a cha");

        EditorChartFile.Write(path, "{}");

        Assert.Equal("{}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path))));
        Assert.Equal(["notes.json", "notes.json.bak"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_first_save_of_a_new_chart_makes_it_without_a_backup()
    {
        using var folder = new TempFolder();
        // The path is only composed, not written, so there is no old chart to keep and a ".bak"
        // would have nothing to hold.
        var path = Path.Combine(folder.Path, "notes.json");

        EditorChartFile.Write(path, "{}");

        Assert.Equal(["notes.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}

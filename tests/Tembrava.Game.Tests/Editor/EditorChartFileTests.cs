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
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "notes.json");
        TempFolder.MakeIrregular(Path.Combine(folder.Path, name), what);

        var e = await Task.Run(() => Assert.Throws<ChartSaveException>(() => EditorChartFile.Write(path, "{}"))).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal($"the chart could not be saved to \"{path}\" (the file is {what}, not a regular file); your changes are kept", e.Message);
        Assert.Equal([name], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal($"the file is {what}, not a regular file", RegularFile.Refusal(Path.Combine(folder.Path, name)));
    }

    [Fact]
    public void The_first_save_of_a_new_chart_makes_it_without_a_backup()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "notes.json");

        EditorChartFile.Write(path, "{}");

        Assert.Equal(["notes.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}

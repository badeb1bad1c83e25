/*
 * Checks how a chart is saved to disk: Write stores the JSON as base64 of UTF-8, goes through a
 * file ending in .saving, and keeps the replaced chart as .bak. The tests follow a repeated save,
 * a failing one and a first one, and look at which files are left each time.
 */
using System.Text;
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
        // The second save shows that there is one backup: it now holds \"after\", and \"before\"
        // is gone.
        EditorChartFile.Write(path, "{\"Name\":\"again\"}");

        Assert.Equal("{\"Name\":\"again\"}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path))));
        Assert.Equal("{\"Name\":\"after\"}", Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path + ".bak"))));
        // The list also proves that no .saving file stays behind.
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
        // No backup may appear either, so the old chart must not be moved before the new text is
        // written.
        Assert.False(File.Exists(path + ".bak"));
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

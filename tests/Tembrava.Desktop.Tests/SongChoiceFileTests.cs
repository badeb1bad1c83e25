/*
 * Checks that the song list's remembered choices survive a round trip through JsonStateFile and
 * that bad or missing files give usable defaults. Load turns the file into a SongChoice, and
 * Checked then replaces values the list cannot show. Problems with the file itself reach the
 * caller only through the log, so the first test counts its warnings.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class SongChoiceFileTests
{
    /// <summary>
    /// Missing files and well-formed JSON with unknown values give defaults without a warning; text
    /// that is not JSON, or JSON of the wrong shape, logs one. Names are case-sensitive: "Hard" as
    /// a mode falls back to chart, and "expert" to Medium.
    /// </summary>
    [Theory]
    [InlineData(null, "chart", "Medium", "Medium", 0)]
    [InlineData("""{"mode":"hard","chartDifficulty":"Expert","hardDifficulty":"Easy","songs":{"builtin/demo":{"mode":"hard","chartDifficulty":"Hard"}}}""", "hard", "Expert", "Easy", 0)]
    [InlineData("""{"mode":"Hard","chartDifficulty":"expert","hardDifficulty":"Hard","songs":{"a":{"mode":"x","chartDifficulty":"Extreme","hardDifficulty":"Medium"},"b":null}}""", "chart", "Medium", "Medium", 0)]
    [InlineData("""{"mode":"chart","songs":[1,2]}""", "chart", "Medium", "Medium", 1)]
    [InlineData("not json at all", "chart", "Medium", "Medium", 1)]
    [InlineData("""{"mode":7}""", "chart", "Medium", "Medium", 1)]
    public void A_file_of_choices_is_read_for_what_it_holds_that_the_list_can_show_and_anything_else_starts_afresh(string? contents, string mode, string chart, string hard, int warnings)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, SongListSession.ChoiceFileName);
        if (contents is not null)
        {
            File.WriteAllText(path, contents);
        }

        var log = new EngineLog();
        var logged = 0;
        // Subscribed before Load, which does the logging; entries below Warning are not counted.
        log.Written += (level, _) => logged += level >= LogLevel.Warning ? 1 : 0;

        var choice = JsonStateFile.Load<SongChoice>(path, log).Checked();

        Assert.Equal((mode, chart, hard, warnings), (choice.Mode, choice.ChartDifficulty, choice.HardDifficulty, logged));
        // Reading Mode would throw on a null pick, so this also requires that the null entry "b"
        // is gone, besides the unknown mode "x".
        Assert.All(choice.Songs.Values, pick => Assert.True(pick.Mode is null or "chart" or "hard"));
    }

    [Fact]
    public void The_choices_written_are_read_back_and_a_folder_that_cannot_be_written_only_costs_a_log_line()
    {
        using var folder = new TempFolder();
        // The folder "deeper" does not exist yet, so Save has to create it before it can write.
        var path = Path.Combine(folder.Path, "deeper", SongListSession.ChoiceFileName);
        var choice = new SongChoice { Mode = "hard", HardDifficulty = "Expert", SongId = "builtin/demo-hard" };
        choice.Songs["builtin/demo-hard"] = new SongPick { Mode = "hard", HardDifficulty = "Expert" };
        var log = new EngineLog();

        JsonStateFile.Save(path, choice, log);
        var again = JsonStateFile.Load<SongChoice>(path, log).Checked();
        // A plain file stands where the next path needs a folder, so that save fails whatever
        // rights the user has; the test requires that it does so without throwing.
        File.WriteAllText(Path.Combine(folder.Path, "file"), "");
        JsonStateFile.Save(Path.Combine(folder.Path, "file", "x.json"), choice, log);

        Assert.Equal(("hard", "Expert", "builtin/demo-hard", "Expert"), (again.Mode, again.HardDifficulty, again.SongId, again.Songs["builtin/demo-hard"].HardDifficulty));
    }
}

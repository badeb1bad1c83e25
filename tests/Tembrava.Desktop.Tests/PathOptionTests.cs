/*
 * Checks how folder and file paths are validated, whether they come from an option or from an
 * environment variable. The constructor puts a regular file and a named pipe into the test's
 * folder, and the rows reach them through {0}, which Here fills in for arguments and expected
 * messages alike. Refused options are judged by the exit code and both outputs, accepted ones by
 * what the parser returns. The variable tests start a process of their own, so that the changed
 * environment belongs to that process alone.
 */
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Paths that no folder or file can have, given as an option or by the variable standing for it: once an
/// ArgumentException out of the score store (exit 134), now a wrong value, told in one line with exit code 2.
/// </summary>
public sealed class PathOptionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PathOptionTests()
    {
        // These two entries stand for the wrong kinds of path: a file where a folder is wanted or
        // where one would have to lie above the path, and a pipe where a regular file is wanted.
        // Opening a pipe for reading can block until a writer appears, so its kind has to be told
        // without reading it.
        _folder.Write("a-file", "x");
        _folder.MakeFifo("a-pipe");
    }

    public void Dispose() => _folder.Dispose();

    // The command line ({0} is the test's folder) and what the line says after "tembrava: ".
    public static TheoryData<string[], string> WrongValues => new()
    {
        { ["--persistent-data-path", ""], "--persistent-data-path needs a folder, not an empty text" },
        { ["--headless", "--data-path="], "--data-path needs a folder, not an empty text" },
        { ["--settings", ""], "--settings needs a file, not an empty text" },
        { ["--songs", ""], "--songs needs a folder, not an empty text" },
        { ["settings", "--settings", ""], "--settings needs a file, not an empty text" },
        { ["--screenshot", "", "--headless"], "--screenshot needs a file, not an empty text" },
        { ["--persistent-data-path", "{0}/a-file"], "--persistent-data-path '{0}/a-file' is a file, not a folder" },
        { ["--data-path", "{0}/a-file/data"], "--data-path '{0}/a-file/data' lies below '{0}/a-file', which is a file, not a folder" },
        { ["--songs", "{0}/a-file/x/y"], "--songs '{0}/a-file/x/y' lies below '{0}/a-file', which is a file, not a folder" },
        { ["--settings", "{0}"], "--settings '{0}' is a folder, not a file" },
        { ["--settings", "{0}/a-pipe"], "--settings '{0}/a-pipe': the file is a named pipe, not a regular file" },
        { ["--settings", "/proc/self/status"], "--settings '/proc/self/status': the file is a kernel interface (proc file system), not a regular file" },
        { ["--headless", "--record", "{0}/a-pipe"], "--record '{0}/a-pipe': the file is a named pipe, not a regular file" },
        { ["--record", "{0}/a-file/demo.tvr", "--headless"], "--record '{0}/a-file/demo.tvr' lies below '{0}/a-file', which is a file, not a folder" },
        { ["--persistent-data-path", "{0}/x\0y"], "--persistent-data-path holds a NUL character, which no path can" },
        { ["--data-path", "/" + string.Concat(Enumerable.Repeat("folder/", 600))], "--data-path is 4201 bytes long; a path is at most 4095" },
        { ["--persistent-data-path", "{0}/" + new string('é', 128)], "--persistent-data-path holds a name of 256 bytes ('éééééééééééééééééééééééééééééééééééééééééééééééé…'); a file or folder name is at most 255" },
    };

    /// <summary>
    /// The last two rows sit just past the limits in bytes. The slash and 600 times the 7
    /// characters of "folder/" make 1 + 4200 = 4201 bytes against 4095. The name of 128 é is short
    /// in characters, but each takes 2 bytes in UTF-8, making 256 against 255, so a count of
    /// characters would let it through.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_path_that_cannot_be_used_is_a_wrong_value_with_exit_code_2(string[] args, string says)
    {
        var result = TembravaRun.Captured([.. args.Select(_folder.Here)]);

        Assert.Equal((2, "", $"tembrava: {_folder.Here(says)} (tembrava --help lists the options)\n"), result);
    }

    /// <summary>
    /// The first row names paths whose parent does not exist yet, the second a folder and a regular
    /// file that do. Songs are given the same folder, which only has to be accepted.
    /// </summary>
    [Theory]
    [InlineData("{0}/new/folder", "{0}/new/settings.json")]
    [InlineData("{0}", "{0}/a-file")]
    public void A_folder_that_is_there_or_can_be_made_and_a_file_that_is_a_regular_one_or_can_be_made_are_taken(string folder, string file)
    {
        var options = CommandLine.LaunchOptionsParser.Parse(["--persistent-data-path", _folder.Here(folder), "--settings", _folder.Here(file), "--songs", _folder.Here(folder)], "/demo/");

        Assert.Equal((_folder.Here(folder), _folder.Here(file)), (options.PersistentDataPath, options.SettingsPath));
        // Parsing may judge that a folder can be made but must not make it, so a command line that
        // is only parsed leaves nothing on disk.
        Assert.False(Directory.Exists(_folder.Here("{0}/new")));
    }

    // The variable, its value, the command line, what the line says after "tembrava: " or "tembrava library: ".
    public static TheoryData<string, string, string[], string> WrongVariables => new()
    {
        { "TEMBRAVA_PERSISTENT_DATA_PATH", "", ["--headless"], "tembrava: TEMBRAVA_PERSISTENT_DATA_PATH needs a folder, not an empty text (tembrava --help lists the options)" },
        { "TEMBRAVA_DATA_PATH", "{0}/a-file", ["--headless"], "tembrava: TEMBRAVA_DATA_PATH '{0}/a-file' is a file, not a folder (tembrava --help lists the options)" },
        { "TEMBRAVA_SETTINGS", "{0}/a-pipe", ["calibrate"], "tembrava: TEMBRAVA_SETTINGS '{0}/a-pipe': the file is a named pipe, not a regular file (tembrava --help lists the options)" },
        { "TEMBRAVA_SONGS_PATH", "", ["library", "list"], "tembrava library: TEMBRAVA_SONGS_PATH needs a folder, not an empty text" },
        { "TEMBRAVA_PERSISTENT_DATA_PATH", "{0}/a-file/scores", ["library", "list"], "tembrava library: TEMBRAVA_PERSISTENT_DATA_PATH '{0}/a-file/scores' lies below '{0}/a-file', which is a file, not a folder" },
    };

    /// <summary>
    /// The messages name the variable in place of the option, as that is what the player has to
    /// correct. The library command puts its own name in front and leaves out the hint about
    /// --help, so each row spells out the whole line.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongVariables))]
    public void A_variable_standing_for_a_path_option_is_checked_as_the_option_is(string variable, string value, string[] args, string says)
    {
        var start = TembravaProcess.StartInfo(_folder.Path, args);
        start.Environment[variable] = _folder.Here(value);

        var (code, stdout, stderr) = TembravaProcess.Run(start);

        Assert.Equal((2, "", _folder.Here(says) + "\n"), (code, stdout, stderr));
    }

    [Fact]
    public void A_variable_is_not_looked_at_when_its_option_is_given()
    {
        var start = TembravaProcess.StartInfo(_folder.Path, "library", "list", "--persistent-data-path", Path.Combine(_folder.Path, "scores"));
        // An empty value is refused when this variable is consulted, so exit code 0 shows that the
        // option kept it from being read.
        start.Environment["TEMBRAVA_PERSISTENT_DATA_PATH"] = string.Empty;

        var (code, _, stderr) = TembravaProcess.Run(start);

        Assert.True(code == 0, stderr);
        // The database in the option's folder shows that the given path was also the one used.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "scores", "scores.db")));
    }

}

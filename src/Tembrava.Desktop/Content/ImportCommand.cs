using System.Globalization;
using Tembrava.Engine;
using Tembrava.Import;

namespace Tembrava.Desktop.Content;

/// <summary>
/// "tembrava chart import": one song folder of the community formats, or with --all a whole library of them, into
/// folders the game plays. The report goes to standard output; a song that fails is one line on standard error (for
/// one song) or a "skipped" line of the summary (for a library), and the exit code is 1.
/// </summary>
public static class ImportCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            return args switch
            {
                ["import", "--all", var library, var destination] => All(library, destination, stdout, stderr),
                ["import", var source, var destination] when !source.StartsWith('-') => One(source, destination, stdout),
                _ => ChartCommand.Fail(stderr, ChartCommand.UsageError, "import takes SOURCE/ DEST/ or --all LIBRARY/ DEST/" + ChartCommand.SeeHelp),
            };
        }
        catch (ImportException e)
        {
            return ChartCommand.Fail(stderr, ChartCommand.Failure, e.Message);
        }
    }

    private static int One(string source, string destination, TextWriter stdout)
    {
        // The report names the player's folders, which may hold anything a name can.
        foreach (var line in SongImporter.Import(source, destination).Lines())
        {
            stdout.WriteLine(TextExcerpt.Line(line));
        }

        return ChartCommand.Success;
    }

    private static int All(string library, string destination, TextWriter stdout, TextWriter stderr)
    {
        var progress = new ProgressLine(stderr);
        var outcomes = LibraryImporter.ImportAll(library, destination, progress.Report);
        foreach (var song in outcomes)
        {
            stdout.WriteLine(TextExcerpt.Line(song.Report is { } report
                ? $"imported {song.Folder}: {string.Join(", ", report.Difficulties.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Difficulty} {d.Notes}")))} notes"
                : $"skipped {song.Folder}: {song.SkipReason}"));
        }

        var imported = outcomes.Count(o => o.Imported);
        var already = outcomes.Count(o => o.AlreadyImported);
        var failed = outcomes.Count - imported - already;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{outcomes.Count} songs: {imported} imported, {already} already imported, {failed} skipped for a fault"));
        return failed == 0 ? ChartCommand.Success : ChartCommand.Failure;
    }
}

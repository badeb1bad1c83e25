namespace Tembrava.Desktop.Tests;

/// <summary>The executable's whole run in this process on captured streams, with its data and settings kept in one folder.</summary>
internal static class TembravaRun
{
    public static (int Code, string Out, string Err) Run(string dataFolder, params string[] args) => Captured([.. args, .. Folders(dataFolder)]);

    /// <summary>The executable's whole run in this process on captured streams, with exactly these arguments.</summary>
    public static (int Code, string Out, string Err) Captured(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The options that keep a run's data, persistent data and settings in <paramref name="dataFolder"/>.</summary>
    public static string[] Folders(string dataFolder) =>
    [
        "--data-path", Path.Combine(dataFolder, "data"),
        "--persistent-data-path", Path.Combine(dataFolder, "persistent"),
        "--settings", Path.Combine(dataFolder, "settings.json"),
    ];

    /// <summary>
    /// Asserts that <paramref name="line"/> opens with <paramref name="expectedStart"/>; a message past 300 characters
    /// is cut in its middle, and then it opens with as much of it as the cut keeps.
    /// </summary>
    public static void StartsWithCut(string expectedStart, string line)
    {
        var kept = line.Length < Engine.TextExcerpt.MaxMessage ? expectedStart.Length : Math.Min(expectedStart.Length, (Engine.TextExcerpt.MaxMessage - 1) * 2 / 3);
        Assert.StartsWith(expectedStart[..kept], line);
    }

    /// <summary>The run's own lines on standard error, the log's left out.</summary>
    public static string[] Said(string stderr, string prefix = "tembrava: ") =>
        stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => line.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
}

namespace Tembrava.TestSupport;

/// <summary>
/// The test run's own home folder. Before the first test, HOME and the XDG folders point into a fresh scratch folder
/// and the game's own path variables are cleared, so that whatever falls back on a default folder (a world without
/// paths, a game process started without them) writes there and never into the home of whoever runs the tests.
/// Removed, with what landed in it, when the run ends.
/// </summary>
public static class ScratchHome
{
    private static readonly string[] Folders = ["XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME"];

    /// <summary>The scratch home; null before <see cref="Enter"/>.</summary>
    public static string? Path { get; private set; }

    /// <summary>Moves the run into its scratch home (every test project does this as it loads).</summary>
    public static void Enter()
    {
        if (Path is not null)
        {
            return;
        }

        var home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tembrava-tests", $"home-{Guid.NewGuid():N}");
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("HOME", home);
        foreach (var variable in Folders)
        {
            Environment.SetEnvironmentVariable(variable, null);
        }

        foreach (var variable in Environment.GetEnvironmentVariables().Keys.OfType<string>().Where(v => v.StartsWith("TEMBRAVA_", StringComparison.Ordinal)))
        {
            Environment.SetEnvironmentVariable(variable, null);
        }

        Path = home;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(home);
    }

    private static void Remove(string home)
    {
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A child process still writing; the temporary folder is the system's to clear.
        }
    }
}

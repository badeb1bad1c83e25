using System.Diagnostics;

namespace Tembrava.Desktop.Tests;

/// <summary>The built executable run in a child process, as a host starts it, with its data and settings kept in one folder.</summary>
internal static class TembravaProcess
{
    public static (int Code, string Out, string Err) Run(string dataFolder, params string[] args) => Run(StartInfo(dataFolder, args));

    /// <summary>
    /// As <see cref="Run(string, string[])"/>, with the process's address space capped at <paramref name="addressSpace"/>
    /// bytes (util-linux's prlimit): an allocation past it fails as it would on a machine out of memory.
    /// </summary>
    public static (int Code, string Out, string Err) Run(string dataFolder, long? addressSpace, params string[] args) => Run(StartInfo(dataFolder, addressSpace, args));

    /// <summary>How the executable is started with its folders below <paramref name="dataFolder"/>, for a test to add to.</summary>
    public static ProcessStartInfo StartInfo(string dataFolder, params string[] args) => StartInfo(dataFolder, null, args);

    /// <summary>Runs <paramref name="start"/> to its end (two minutes at most, then it is killed and the test fails).</summary>
    public static (int Code, string Out, string Err) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tembrava {string.Join(' ', start.ArgumentList)} did not end: {stderr.Result}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string dataFolder, long? addressSpace, string[] args)
    {
        string[] command = ["dotnet", Path.Combine(AppContext.BaseDirectory, "tembrava.dll"), .. args];
        if (addressSpace is { } cap)
        {
            command = ["prlimit", $"--as={cap}", "--", .. command];
        }

        var start = new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.Environment["TEMBRAVA_DATA_PATH"] = Path.Combine(dataFolder, "data");
        start.Environment["TEMBRAVA_PERSISTENT_DATA_PATH"] = Path.Combine(dataFolder, "persistent");
        start.Environment["TEMBRAVA_SETTINGS"] = Path.Combine(dataFolder, "settings.json");
        start.Environment["TEMBRAVA_SONGS_PATH"] = Path.Combine(dataFolder, "player-songs");
        return start;
    }
}

using System.Diagnostics;
using System.Text;

namespace Tembrava.Campaign.Running;

/// <summary>
/// Runs the game's executable (or the campaign's editor driver) as a child process under a memory cap and a
/// wall-clock limit, in a scratch folder's environment, with nothing on its standard input. The cap is on the memory
/// the process writes to (RLIMIT_DATA), not on its address space (RLIMIT_AS): the runtime and the C library reserve
/// nearly all the address space they are allowed, and under a 4 GiB one about one plain listing in a hundred failed
/// to start a thread; reserved space counts towards the data limit only once it is used.
/// </summary>
public sealed class ChildRun(string gameDll, long memoryBytes, TimeSpan timeout)
{
    /// <summary>The most of each output stream kept; the rest is read and dropped.</summary>
    public const int KeptChars = 1 << 20;

    private static readonly string? Prlimit = new[] { "/usr/bin/prlimit", "/bin/prlimit" }.FirstOrDefault(File.Exists);

    /// <summary>How the cap is set, for the campaign's heading.</summary>
    public string CapDescription => Prlimit is null ? $"ulimit -d {memoryBytes / 1024} (sh)" : $"prlimit --data={memoryBytes}";

    public async Task<RunRecord> Run(GameStep step, Scratch scratch)
    {
        var program = step.Editor ? typeof(ChildRun).Assembly.Location : gameDll;
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = scratch.Work,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (Prlimit is not null)
        {
            start.FileName = Prlimit;
            foreach (var word in (string[])[$"--data={memoryBytes}", "--", "dotnet", program])
            {
                start.ArgumentList.Add(word);
            }
        }
        else
        {
            start.FileName = "/bin/sh";
            foreach (var word in (string[])["-c", $"ulimit -d {memoryBytes / 1024} && exec \"$@\"", "sh", "dotnet", program])
            {
                start.ArgumentList.Add(word);
            }
        }

        foreach (var arg in step.Editor ? step.Args.Prepend(EditorDriver.Verb) : step.Args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Clear();
        foreach (var (name, value) in scratch.Environment().Concat(step.Environment))
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        process.StandardInput.Close();
        var stdout = Keep(process.StandardOutput);
        var stderr = Keep(process.StandardError);
        using var limit = new CancellationTokenSource(step.Large ? timeout * 4 : timeout);
        var timedOut = false;
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            timedOut = true;
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        }

        return new RunRecord(step, process.ExitCode, timedOut, await stdout.ConfigureAwait(false), await stderr.ConfigureAwait(false), clock.Elapsed);
    }

    // Read to the end, so that the child never waits on a full pipe, keeping the start.
    private static async Task<string> Keep(StreamReader reader)
    {
        var kept = new StringBuilder();
        var buffer = new char[16384];
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            kept.Append(buffer, 0, Math.Min(read, Math.Max(0, KeptChars - kept.Length)));
        }

        return kept.ToString();
    }
}

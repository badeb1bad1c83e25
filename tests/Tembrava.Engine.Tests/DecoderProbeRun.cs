using System.Diagnostics;

namespace Tembrava.Engine.Tests;

/// <summary>
/// Decodes every file of a folder with the game's decoders in a child process (Tembrava.DecoderProbe): a crash in
/// native code would otherwise take the test host with it. Every file must be decoded or refused with a reason.
/// </summary>
internal static class DecoderProbeRun
{
    public static void AssertEachDecodedOrRefused(string folder, int files)
    {
        var (code, lines, stderr) = Probe(folder);

        var outcomes = lines.Where(l => l[0] == "done").ToDictionary(l => l[1], l => l[2]);
        var died = lines.LastOrDefault(l => l[0] == "start" && !outcomes.ContainsKey(l[1]));
        Assert.True(died is null, $"the decoder process died on {died?[1]} (exit {code}); the file is kept in {folder}: {stderr}");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(files, outcomes.Count);
        Assert.All(outcomes, o => Assert.True(o.Value is "decoded" or "refused", $"{o.Key}: {string.Join(' ', lines.First(l => l[0] == "done" && l[1] == o.Key))}"));
    }

    private static (int Code, List<string[]> Lines, string Stderr) Probe(string folder)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tembrava.DecoderProbe.dll"), folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string[]>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line.Split('\t'));
        }

        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
        }

        return (process.ExitCode, lines, stderr.Result);
    }
}

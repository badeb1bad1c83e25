/*
 * Runs ChartCommand in the test process with string writers in place of the console, and returns
 * the exit code and both texts for checking.
 */
using Tembrava.Desktop.Content;

namespace Tembrava.Desktop.Tests.Content;

/// <summary>"tembrava chart ..." run in this process on captured streams.</summary>
internal static class ChartRun
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ChartCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}

using System.ComponentModel;
using System.Diagnostics;

namespace Tembrava.Engine;

/// <summary>
/// Asks fontconfig (its fc-match command) for the fonts of sans-serif text in its fallback order, trimmed to those that
/// add codepoints: the user's own configuration and language preferences included. No answer is an empty list.
/// </summary>
internal static class FontConfig
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public static IReadOnlyList<string> SansSerif()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-s", "--format=%{file}\\n", "sans-serif"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return [];
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                return [];
            }

            return process.ExitCode == 0
                ? [.. output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(FontFolders.IsFontFile)]
                : [];
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return [];
        }
    }
}

/*
 * Chooses the X display for window tests: a DISPLAY that is already set wins, otherwise the first
 * Get starts one Xvfb, which later calls share until the test process exits. CanProvide looks for
 * a display or an Xvfb on the PATH but starts nothing, so Get can still throw after it has
 * returned true.
 */
using System.Diagnostics;

namespace Tembrava.Desktop.Tests;

/// <summary>An X display for window tests: the one already set, or a private Xvfb started for the test run.</summary>
public static class TestDisplay
{
    /// <summary>
    /// Lazy runs StartXvfb once even when tests ask in parallel. It keeps a null result too, so a
    /// failed start is not tried again.
    /// </summary>
    private static readonly Lazy<string?> Started = new(StartXvfb);

    public static bool CanProvide(out string reason)
    {
        reason = string.Empty;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null)
        {
            return true;
        }

        reason = "no X display is set and Xvfb is not installed (apt-get install xvfb)";
        return false;
    }

    /// <summary>The DISPLAY value to give a window process.</summary>
    public static string Get()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return current;
        }

        return Started.Value ?? throw new InvalidOperationException("Xvfb could not be started.");
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    private static string? StartXvfb()
    {
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            return null;
        }

        // The process id spreads the first number tried, so test processes running side by side
        // seldom compete: id 1234 begins at 70 + 34 = 104.
        for (var number = 70 + Environment.ProcessId % 100; number < 300; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var process = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (process is null)
            {
                return null;
            }

            // The socket file shows that the server is up. The wait lasts about 5 seconds (50 ×
            // 100 ms) and ends early if Xvfb exits; either way the next number is tried.
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
                    return $":{number}";
                }

                Thread.Sleep(100);
            }

            Stop(process);
        }

        return null;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}

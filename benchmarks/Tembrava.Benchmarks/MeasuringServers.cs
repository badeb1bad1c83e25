/*
 * Collects in Environment the variables that lead a child process to a display and a private sound
 * daemon, without changing this process's own variables. Start brings up the display and then the
 * sound; Launch starts the programs that keep running, and Run the short commands that are waited
 * for. Both copy Environment as it stands at that moment, so a variable must be entered before the
 * program that needs it is started. Dispose ends what Launch started and then removes the
 * temporary folder.
 */
using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>
/// A display and a sound card for a measured window run on a machine that has neither: the display already set or a
/// private Xvfb, and a private PulseAudio daemon whose default output is a null sink that can be recorded. Everything
/// it starts is stopped by its own process when disposed; its state lives in a temporary folder.
/// </summary>
internal sealed class MeasuringServers : IDisposable
{
    /// <summary>
    /// In order of starting, and only from Launch; a display that was already there never enters
    /// the list, so Dispose leaves it running.
    /// </summary>
    private readonly List<Process> _started = [];
    private readonly DirectoryInfo _state = Directory.CreateTempSubdirectory("tembrava-sync-");

    private MeasuringServers()
    {
    }

    /// <summary>What a process needs in its environment to reach the display and the daemon.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>
    /// A failure at either step disposes what has been started so far before the exception goes on,
    /// so the caller gets a working pair or nothing to clean up.
    /// </summary>
    public static MeasuringServers Start()
    {
        var servers = new MeasuringServers();
        try
        {
            servers.StartDisplay();
            servers.StartSound();
            return servers;
        }
        catch
        {
            servers.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // The latest process is stopped first. Called as a static method, Reverse yields a new
        // sequence and leaves the list alone, unlike the list's own Reverse.
        foreach (var process in Enumerable.Reverse(_started))
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill only asks for the end; waiting for it keeps a dying process from still
                // using the state folder when that is deleted below.
                process.WaitForExit();
            }

            process.Dispose();
        }

        _state.Delete(recursive: true);
    }

    private void StartDisplay()
    {
        // The class is written with its namespace because the property named Environment hides it
        // here. An empty DISPLAY counts as not set.
        if (System.Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Environment["DISPLAY"] = display;
            return;
        }

        // Starting from the process id spreads out runs made at the same time: id 12345 begins at
        // 80 + 45 = 125. The search then moves up past numbers in use, to 299 at most.
        for (var number = 80 + (System.Environment.ProcessId % 100); number < 300; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            Launch("Xvfb", [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]);
            // The socket file appearing is the sign that the server can be reached; DISPLAY is
            // entered only after that.
            WaitFor(() => File.Exists($"/tmp/.X11-unix/X{number}"), "Xvfb");
            Environment["DISPLAY"] = $":{number}";
            return;
        }
    }

    private void StartSound()
    {
        // The temporary folder is its owner's alone, as the daemon wants its runtime folder.
        var runtime = _state.FullName;
        var home = Directory.CreateDirectory(Path.Combine(runtime, "home")).FullName;
        // Entered before the launch so that the daemon and the pactl calls below share one runtime
        // folder, and pactl asks this daemon rather than one belonging to the user's session.
        Environment["HOME"] = home;
        Environment["XDG_RUNTIME_DIR"] = runtime;
        Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        Environment["PULSE_SERVER"] = $"unix:{runtime}/pulse/native";
        Launch("pulseaudio", [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit=yes",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={runtime}/pulse/native",
            "-L", "module-null-sink sink_name=capture rate=44100 channels=2 format=float32le",
        ]);
        WaitFor(() => Run("pactl", "info") == 0, "pulseaudio");
        if (Run("pactl", "set-default-sink", "capture") != 0)
        {
            throw new InvalidOperationException("the null sink could not be made the default output");
        }
    }

    private void Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var (key, value) in Environment)
        {
            start.Environment[key] = value;
        }

        try
        {
            var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
            // Both outputs are redirected, so they have to be drained: a long-running program
            // would block once a pipe filled up. The lines read are dropped.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            _started.Add(process);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is not installed (apt-get install xvfb pulseaudio pulseaudio-utils)", e);
        }
    }

    private int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var (key, value) in Environment)
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Checks up to 100 times with 100 ms between, so it gives up after about 10 s plus the time
    /// the checks themselves take.
    /// </summary>
    private static void WaitFor(Func<bool> ready, string what)
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            if (ready())
            {
                return;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException($"{what} did not come up");
    }
}

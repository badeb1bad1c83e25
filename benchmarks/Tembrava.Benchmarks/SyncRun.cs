using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>
/// The sync check: how steadily the notes on screen follow the sound, from the first note on. The click song is played in
/// the window on a sound card (a private display and PulseAudio null sink when the machine has none), several runs in
/// fresh processes, as a player starting the game would; each run reports the spread of the notes against the sound over
/// the first six notes and over the rest, and the repeated pictures a 60 Hz grab would see.
/// </summary>
internal static class SyncRun
{
    private const int Runs = 3;

    public static void Run()
    {
        var folder = ClickSong.Folder();
        using var servers = MeasuringServers.Start();
        for (var run = 1; run <= Runs; run++)
        {
            var trace = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"sync-{run}.csv");
            var start = new ProcessStartInfo(Environment.ProcessPath!, ["--sync-run", folder, trace]);
            foreach (var (key, value) in servers.Environment)
            {
                start.Environment[key] = value;
            }

            using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a run");
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                throw new InvalidOperationException($"run {run} failed with exit code {child.ExitCode}");
            }

            Console.WriteLine($"(run {run}: every frame in {trace})");
        }
    }
}

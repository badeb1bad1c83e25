using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>
/// The game and its floor at a 60 fps cap, as a player runs them: blocks of two seconds of each by turns in the one
/// window, the game paced by its own backend (its game time still a fixed sixtieth a frame, so the pictures are the
/// uncapped run's) and the floor by Raylib's cap. Each block's processor time (every thread of the process, the
/// software renderer's included) is what a frame costs a machine that has the time to spare; a 60 Hz grab of the
/// display counts the distinct pictures a second each presented.
/// </summary>
internal static class CappedWindowRun
{
    private const int FrameRate = 60;
    private const int Block = 120;
    private const int Blocks = 8;

    // Past the camera's swing and into the notes.
    private const int FirstFrame = 300;

    // Grabs this near a block's ends may see the other program's pictures.
    private static readonly long Margin = Stopwatch.Frequency / 4;

    public static void Run(WindowGame window, FloorProgram floor, int width, int height)
    {
        using var grab = WindowGrab.Start(width, height);
        var game = new List<(long From, long To, TimeSpan Cpu)>();
        var bare = new List<(long From, long To, TimeSpan Cpu)>();
        var floorFrames = new WindowFrames(Block * Blocks);
        var (from, cpu) = (0L, TimeSpan.Zero);
        window.Backend.StepLockedFrameRate = FrameRate;
        window.PlayThrough(
            afterPlayingFrame: n =>
            {
                if (n < FirstFrame - 1 || (n - FirstFrame + 1) % Block != 0)
                {
                    return;
                }

                if (n >= FirstFrame)
                {
                    game.Add((from, Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime - cpu));
                    (from, cpu) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
                    Raylib_cs.Raylib.SetTargetFPS(FrameRate);
                    for (var i = 0; i < Block; i++)
                    {
                        floor.DrawFrame(floorFrames);
                    }

                    Raylib_cs.Raylib.SetTargetFPS(0);
                    bare.Add((from, Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime - cpu));
                }

                (from, cpu) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
            },
            playingFrames: FirstFrame + (Block * Blocks));
        window.Backend.StepLockedFrameRate = 0;

        Console.WriteLine($"capped at {FrameRate} fps, {Blocks} blocks of {Block} frames of each by turns; processor time of the whole process a frame, and distinct pictures a second in a {WindowGrab.Rate} Hz grab of the display{(grab is null ? " (no grab: ffmpeg or DISPLAY missing)" : string.Empty)}");
        Console.WriteLine($"{"program",-8} {"cpu µs/frame",13} {"block min",10} {"block max",10} {"distinct/s",11} {"min",6} {"max",6} {"grabs/s",8}");
        var g = Report("game", game, grab);
        var f = Report("floor", bare, grab);
        Console.WriteLine($"game / floor, capped: processor time {g.Cpu / f.Cpu:F2}× (median of blocks), distinct pictures a second {g.Distinct - f.Distinct:+0.0;-0.0} against the floor");
    }

    private static (double Cpu, double Distinct) Report(string program, List<(long From, long To, TimeSpan Cpu)> blocks, WindowGrab? grab)
    {
        var cpu = blocks.Select(b => b.Cpu.TotalMicroseconds / Block).Order().ToArray();
        var distinct = grab is null ? [double.NaN] : blocks.Select(b => grab.PerSecond(b.From + Margin, b.To - Margin)).Select(d => d.Distinct).Order().ToArray();
        var grabs = grab is null ? double.NaN : blocks.Select(b => grab.PerSecond(b.From + Margin, b.To - Margin).Grabs).Average();
        var (cpuMedian, distinctMedian) = (cpu[cpu.Length / 2], distinct[distinct.Length / 2]);
        Console.WriteLine($"{program,-8} {cpuMedian,13:F0} {cpu[0],10:F0} {cpu[^1],10:F0} {distinctMedian,11:F1} {distinct[0],6:F1} {distinct[^1],6:F1} {grabs,8:F1}");
        return (cpuMedian, distinctMedian);
    }
}

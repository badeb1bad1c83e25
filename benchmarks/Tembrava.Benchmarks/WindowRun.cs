using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>
/// A frame in the window against its floor, in one run: the Chart scene playing the demo with the auto player (<see
/// cref="WindowGame"/>) and, in the same window after each of its frames, one frame of a bare Raylib-cs program
/// drawing 500 lit cubes (<see cref="FloorProgram"/>), so that both see the same window, multisampling and machine at
/// the same moments. Each frame is split into update (everything before drawing) and drawing, and drawing into
/// building the frame and presenting it; every sixteenth frame of each counts the samples it draws instead of being
/// timed. Then both again at a 60 fps cap (<see cref="CappedWindowRun"/>).
/// </summary>
internal static class WindowRun
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int CountEvery = 16;

    // From the countdown through the song: the camera's swing, notes, hits, star power, the meter full.
    private static readonly int[] ShotFrames = [30, 150, 330, 600, 900, 1200, 1500, 1800, 2100, 2400, 2700, 3000, 3300, 3600];

    public static void Run()
    {
        using var window = WindowGame.Open(Width, Height, WarningLog.ToStandardError());
        if (window is null)
        {
            Console.WriteLine("window: skipped, no window could be opened (run it under xvfb-run or on a desktop)");
            return;
        }

        var gl = new OpenGl();
        var floorFrames = new WindowFrames(WindowGame.MaxFrames);
        using var floor = new FloorProgram();
        var game = window.PlayThrough((n) => floor.DrawFrame(floorFrames, Counted(n) ? gl : null), counted: Counted);

        var windowSamples = (double)Width * Height * window.Backend.SamplesPerPixel;
        Console.WriteLine($"window: {Width} × {Height}, {window.Backend.SamplesPerPixel}× multisampling, no frame-rate limit, frames taking turns in one window; floor: bare Raylib-cs, 500 lit cubes; game: the Chart demo, auto player, drawn by the Raylib backend");
        Console.WriteLine($"{"program",-8} {"frames",7} {"mean µs",8} {"median µs",10} {"p99 µs",8} {"update µs",10} {"build µs",9} {"present µs",11} {"draw %",7} {"drawn/window",13}");
        var f = Row("floor", floorFrames, windowSamples);
        var g = Row("game", game, windowSamples);
        Console.WriteLine($"game / floor: mean {g.Mean / f.Mean:F2}×, median {g.Median / f.Median:F2}×, p99 {g.P99 / f.P99:F2}× (samples drawn {Drawn(game) / Drawn(floorFrames):F2}×)");
        Console.WriteLine();
        CappedWindowRun.Run(window, floor, Width, Height);
    }

    /// <summary>Saves pictures of chosen frames of the game in the window: the same frames, pixel for pixel, on every run.</summary>
    public static void Shots(string folder)
    {
        Directory.CreateDirectory(folder);
        using var window = WindowGame.Open(Width, Height, WarningLog.ToStandardError());
        if (window is null)
        {
            Console.WriteLine("window: no window could be opened (run it under xvfb-run or on a desktop)");
            return;
        }

        window.PlayThrough(shots: (folder, ShotFrames));

        Console.WriteLine($"window: frames {string.Join(", ", ShotFrames)} saved in {folder}");
    }

    private static bool Counted(int frame) => frame % CountEvery == CountEvery - 1;

    // Samples drawn a frame, overdraw included, over the frames that counted them.
    private static double Drawn(WindowFrames frames) =>
        frames.Samples.Where((_, i) => Counted(i)).DefaultIfEmpty(0).Average();

    private static FrameStats Row(string program, WindowFrames frames, double windowSamples)
    {
        var timed = Enumerable.Range(0, frames.Frame.Count).Where(i => !Counted(i)).ToArray();
        var whole = FrameStats.Of([.. timed.Select(i => frames.Frame[i])]);
        var build = timed.Average(i => frames.Build[i]);
        var present = timed.Average(i => frames.Present[i]);
        var update = whole.Mean - build - present;
        Console.WriteLine($"{program,-8} {whole.Count,7} {whole.Mean,8:F0} {whole.Median,10:F0} {whole.P99,8:F0} {update,10:F0} {build,9:F0} {present,11:F0} {100 * (build + present) / whole.Mean,7:F1} {Drawn(frames) / windowSamples,12:F2}×");
        return whole;
    }
}
